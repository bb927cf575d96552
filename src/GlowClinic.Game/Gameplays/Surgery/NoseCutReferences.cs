using GlowClinic.Engine.Core;

namespace GlowClinic.Game.Gameplays.Surgery;

/// <summary>On a nose spot: the knife's and the nose tool's poses, each also the copy the spot's animation moves.</summary>
public sealed class NoseCutReferences : Component
{
    public Transform? knife;
    public Transform? noseTool;
}
