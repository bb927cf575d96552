using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Audio;

namespace GlowClinic.Game.Gameplays.EyeLid;

/// <summary>A part of the face that squashes while the rubbing tool passes over it and springs back after.</summary>
public sealed class EyeLibFaceTriggers : Component
{
    public const string ToolTag = "EyeLib_FaceBone";
    public const float SquashSeconds = 0.5f;
    /// <summary>Closer than this to the squashed scale, the part is left as it is.</summary>
    public const float CloseEnough = 0.2f;

    public bool considerSound;
    public string[] _MyEnums = Array.Empty<string>();

    private Vector3 origPos;
    private bool inTrigger;
    private readonly Vector3 Pressvalue = new(0.8f, 1.2f, 1f);

    public bool InTrigger => inTrigger;

    protected override void Awake() => origPos = Transform.LocalScale;

    protected override void OnTriggerEnter2D(TriggerArea other)
    {
        if (other.CompareTag(ToolTag) && SceneObject.ActiveInHierarchy && !inTrigger)
        {
            inTrigger = true;
            if (Vector3.Distance(Transform.LocalScale, Pressvalue) > CloseEnough)
                Transform.DOScale(new Vector3(Pressvalue.X, Pressvalue.Y, 1f), SquashSeconds);
        }
        if (considerSound) SoundManager.PlayOneShotSound(SoundManager.Sound.CottonBudWipe);
    }

    protected override void OnTriggerExit2D(TriggerArea other)
    {
        if (!other.CompareTag(ToolTag)) return;
        inTrigger = false;
        if (SceneObject.ActiveInHierarchy) Transform.DOScale(origPos, SquashSeconds);
    }

    public bool CheckTag(string tag) => Array.IndexOf(_MyEnums, tag) >= 0;
}
