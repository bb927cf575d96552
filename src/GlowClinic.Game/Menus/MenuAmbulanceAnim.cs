using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Audio;

namespace GlowClinic.Game.Menus;

/// <summary>
/// The menu's ambulance drives in 1.5 s + <see cref="delay"/> after the menu opens: siren, wheels
/// turning, a glide to its stop; then its engine idles (a scale shake).
/// </summary>
public sealed class MenuAmbulanceAnim : Component
{
    public Transform? ambulance;
    public Transform[] wheels = Array.Empty<Transform>();
    public Component? ambulanceEngineShake;
    public Vector3 moveTo = new(5.55f, -1.49f, 0f);
    public Vector3 scaleTo = Vector3.One;
    public float durationMove = 3f;
    public float wheelRoundCount = 7f;
    public float delay = 1f;

    protected override void OnEnable() => Invoke(nameof(AnimateAmbulance), 1.5f);

    protected override void OnDisable() => CancelInvoke(nameof(AnimateAmbulance));

    public void AnimateAmbulance()
    {
        if (ambulance == null) return;
        var seq = Tween.Sequence(this)
            .AppendInterval(delay)
            .AppendCallback(this, static self =>
            {
                SoundManager.PlaySound(SoundManager.Sound.AmbulanceMenu);
                SoundManager.FadeSound(0.2f, self.durationMove);
            })
            .Append(ambulance.DOLocalMove(moveTo, durationMove))
            .Join(ambulance.DOScale(scaleTo, durationMove));
        foreach (var wheel in wheels)
        {
            if (wheel == null) continue;
            var euler = wheel.LocalEulerAngles;
            // Clockwise is a falling z angle.
            seq.Join(wheel.DOLocalRotate(euler with { Z = euler.Z - 360f * wheelRoundCount }, durationMove, RotateMode.FullTurn));
        }
        seq.AppendCallback(this, static self =>
        {
            if (IsAlive(self.ambulanceEngineShake)) self.ambulanceEngineShake!.Enabled = true;
        });
    }
}
