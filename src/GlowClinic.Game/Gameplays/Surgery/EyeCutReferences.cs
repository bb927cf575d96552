using GlowClinic.Engine.Core;

namespace GlowClinic.Game.Gameplays.Surgery;

/// <summary>
/// On an eyelid spot: the poses the tools fly to, each also the copy of that tool which the spot's
/// animation moves, the tweezer copies' hinges, the tweezers' drag hint and the skin strip they lift.
/// </summary>
public sealed class EyeCutReferences : Component
{
    public Transform? knife;
    public Transform? tweezer;
    public Transform? tweezerBackRotar;
    public Transform? scissor;
    public Transform? tweezerPresser;
    public Transform? tweezerPresserRotar;
    public SceneObject? dragHintTweezer;
    public SceneObject? peel;
}
