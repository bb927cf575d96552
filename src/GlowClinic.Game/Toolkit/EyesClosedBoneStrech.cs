using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Tweening;

namespace GlowClinic.Game.Toolkit;

/// <summary>
/// The closed eyelids stretch sideways under a wiping hand and relax again: the left bones move left
/// and the right bones right by <see cref="strechingThreshold"/>, while a tint sprite whitens (half way
/// the first time, fully later) and a fade sprite fades (to 0.5 the first time, out later).
/// </summary>
public sealed class EyesClosedBoneStrech : Component
{
    public Transform[] LeftEyeBones = Array.Empty<Transform>();
    public Transform[] RightEyeBones = Array.Empty<Transform>();
    /// <summary>The bones' local positions, recorded when it wakes.</summary>
    public Vector3[] origLeftPos = Array.Empty<Vector3>();
    public Vector3[] origRightPos = Array.Empty<Vector3>();
    public float strechingThreshold = 0.2f;
    public bool currentlyActive = true;
    public SpriteRenderer? colorSprite;
    public SpriteRenderer? fadeSprite;

    private bool _firstColor = true;
    private bool _firstFade = true;

    private const float Seconds = 1f;

    protected override void Awake()
    {
        origLeftPos = Record(LeftEyeBones);
        origRightPos = Record(RightEyeBones);
    }

    public void StrechEyeLid()
    {
        if (!currentlyActive) return;
        MoveBones(LeftEyeBones, origLeftPos, -strechingThreshold);
        MoveBones(RightEyeBones, origRightPos, strechingThreshold);
        if (colorSprite != null)
        {
            var c = colorSprite.color;
            var to = _firstColor ? new Color((c.R + 1f) / 2f, (c.G + 1f) / 2f, (c.B + 1f) / 2f, 1f) : Color.White;
            _firstColor = false;
            colorSprite.DOColor(to, Seconds);
        }
        if (fadeSprite != null)
        {
            fadeSprite.DOFade(_firstFade ? 0.5f : 0f, Seconds);
            _firstFade = false;
        }
    }

    public void NormalizeEyeLid()
    {
        if (!currentlyActive) return;
        MoveBones(LeftEyeBones, origLeftPos, 0f);
        MoveBones(RightEyeBones, origRightPos, 0f);
    }

    public void ActiveToggle(bool toggle) => currentlyActive = toggle;

    private static void MoveBones(Transform[] bones, Vector3[] rest, float offset)
    {
        for (int i = 0; i < bones.Length && i < rest.Length; i++)
            if (bones[i] != null) bones[i].DOLocalMoveX(rest[i].X + offset, Seconds);
    }

    private static Vector3[] Record(Transform[] bones)
    {
        var rest = new Vector3[bones.Length];
        for (int i = 0; i < bones.Length; i++) rest[i] = bones[i]?.LocalPosition ?? default;
        return rest;
    }
}
