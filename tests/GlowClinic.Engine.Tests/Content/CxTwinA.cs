using GlowClinic.Engine.Core;

namespace GlowClinic.Engine.Tests.Content.TwinA;

/// <summary>Shares its short name with <see cref="TwinB.CxTwin"/>, so content cannot name either.</summary>
public sealed class CxTwin : Component { }
