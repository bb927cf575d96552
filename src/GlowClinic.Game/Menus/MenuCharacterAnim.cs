using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Tweening;

namespace GlowClinic.Game.Menus;

/// <summary>
/// The menu's doctor: every few seconds the eyes glance somewhere and come back, and now and then she
/// smiles for two seconds. The two rhythms are drawn when the menu opens so they drift apart.
/// </summary>
public sealed class MenuCharacterAnim : Component
{
    public Transform? iris;
    public Vector3[] irisPositions = Array.Empty<Vector3>();
    public Transform? smileBone;
    public Vector3 smilePos;
    public Vector3 smileRot;
    public Vector3 defaultSmilePos;
    public Vector3 defaultSmileRot;
    public Vector3 defaultIrisPos;
    /// <summary>Optional: the mouth's renderer and the open smile it shows while smiling.</summary>
    public SpriteRenderer? mouth;
    public Sprite? smileSprite;

    private Sprite? _restingMouth;

    /// <summary>Seconds between glances and between smiles, drawn when enabled.</summary>
    public int IrisPeriod { get; private set; }
    public int SmilePeriod { get; private set; }

    protected override void Awake() => _restingMouth = mouth?.sprite;

    protected override void OnEnable()
    {
        IrisPeriod = Random.Range(4, 7);
        SmilePeriod = Random.Range(4, 10);
        InvokeRepeating(nameof(MoveIris), 0.5f, IrisPeriod);
        InvokeRepeating(nameof(Smiling), 0.5f, SmilePeriod);
    }

    protected override void OnDisable()
    {
        CancelInvoke(nameof(MoveIris));
        CancelInvoke(nameof(Smiling));
    }

    public void MoveIris()
    {
        if (iris == null || irisPositions.Length == 0) return;
        var to = irisPositions[Random.Range(0, irisPositions.Length)];
        Tween.Sequence(this)
            .Append(iris.DOLocalMove(to, 0.5f))
            .AppendInterval(2f)
            .Append(iris.DOLocalMove(defaultIrisPos, 0.5f));
    }

    public void Smiling()
    {
        if (smileBone == null) return;
        if (mouth != null && smileSprite != null) mouth.sprite = smileSprite;
        Tween.Sequence(this)
            .Append(smileBone.DOLocalMove(smilePos, 0.5f))
            .Join(smileBone.DOLocalRotate(smileRot, 0.5f))
            .AppendInterval(1.5f)
            .Append(smileBone.DOLocalMove(defaultSmilePos, 0.5f))
            .Join(smileBone.DOLocalRotate(defaultSmileRot, 0.5f))
            .AppendCallback(this, static self => self.RestMouth());
    }

    private void RestMouth()
    {
        if (mouth != null && _restingMouth != null) mouth.sprite = _restingMouth;
    }
}
