/*
 * Declares a second component called CxTwin, so the short name alone fits two types.
 */
using GlowClinic.Engine.Core;

namespace GlowClinic.Engine.Tests.Content.TwinB;

public sealed class CxTwin : Component { }
