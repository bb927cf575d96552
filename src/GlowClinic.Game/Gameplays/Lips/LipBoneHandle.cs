using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Tweening;

namespace GlowClinic.Game.Gameplays.Lips;

/// <summary>The lip rig as a whole: puts every bone back where it started, or stretches one bone sideways.</summary>
public sealed class LipBoneHandle : Component
{
    public Transform[] bones = Array.Empty<Transform>();

    public const float ResetSeconds = 0.3f;
    public const float StretchSeconds = 0.1f;
    public const float StretchX = 0.1f;

    private readonly List<Vector3> _restPositions = new();

    protected override void Start()
    {
        _restPositions.Clear();
        foreach (var bone in bones) _restPositions.Add(bone.LocalPosition);
    }

    public void ResetPos()
    {
        for (int i = 0; i < bones.Length && i < _restPositions.Count; i++)
            bones[i].DOLocalMove(_restPositions[i], ResetSeconds);
    }

    public void Strech(Transform bone) => bone.DOLocalMoveX(bone.LocalPosition.X - StretchX, StretchSeconds);
}
