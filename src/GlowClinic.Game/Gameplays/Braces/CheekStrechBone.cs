/*
 * Moves face bones to a stretched pose and back. Awake records the resting positions, Strech
 * starts the outward tweens and schedules Normalize for when they end, and Normalize tweens back
 * to what Awake recorded. Resting rotations are not recorded: they come from the public orig
 * fields, which must match the rig's real rest pose.
 */
using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Audio;

namespace GlowClinic.Game.Gameplays.Braces;

/// <summary>
/// The cheeks of the face rig pulled aside for the needle and let go: the four cheek bones tween to their
/// stretched pose over 0.9 s while the lip corners rise a little, then spring back over 0.3 s.
/// </summary>
public sealed class CheekStrechBone : Component
{
    /// <summary>
    /// Sizes the rest-height array and bounds each loop over the lip bones, so a third bone would
    /// be left unmoved.
    /// </summary>
    public const int MaxLipSideBones = 2;
    public const float LipRise = 0.1f;

    public SoundManager.Sound strechSound = SoundManager.Sound.HandMessage1;
    public Transform? LeftSideBone1, RightSideBone1, LeftSideBone2, RightSideBone2;
    public Transform[] lipsSideBones = Array.Empty<Transform>();
    public Vector3 leftSideBone1Pos, rightSideBone1Pos, leftSideBone2Pos, rightSideBone2Pos;
    public Vector3 leftSideBone1Rot, rightideBone1Rot, leftSideBone2Rot, rightideBone2Rot;
    public Vector3 origBone1RotLeft, origBone2RotLeft, origBone1RotRight, origBone2RotRight;

    private readonly float strechDuration = 0.9f;
    private readonly float returnDuration = 0.3f;
    private Vector3 _left1, _right1, _left2, _right2;
    private readonly float[] _lipRestY = new float[MaxLipSideBones];

    /// <summary>
    /// Must run before any stretch, since a position read in mid-tween would become the pose the
    /// face returns to. A missing bone records zero, which is harmless because Pose skips it.
    /// </summary>
    protected override void Awake()
    {
        _left1 = LeftSideBone1?.LocalPosition ?? Vector3.Zero;
        _right1 = RightSideBone1?.LocalPosition ?? Vector3.Zero;
        _left2 = LeftSideBone2?.LocalPosition ?? Vector3.Zero;
        _right2 = RightSideBone2?.LocalPosition ?? Vector3.Zero;
        for (int i = 0; i < lipsSideBones.Length && i < MaxLipSideBones; i++)
            _lipRestY[i] = lipsSideBones[i]?.LocalPosition.Y ?? 0f;
    }

    public void Strech()
    {
        SoundManager.PlaySound(strechSound);
        Pose(LeftSideBone1, leftSideBone1Pos, leftSideBone1Rot, strechDuration);
        Pose(RightSideBone1, rightSideBone1Pos, rightideBone1Rot, strechDuration);
        Pose(LeftSideBone2, leftSideBone2Pos, leftSideBone2Rot, strechDuration);
        Pose(RightSideBone2, rightSideBone2Pos, rightideBone2Rot, strechDuration);
        // Measured from the recorded height, not the current one, so repeated stretches do not add
        // up: a lip resting at 2.0 goes to 2.1 each time.
        for (int i = 0; i < lipsSideBones.Length && i < MaxLipSideBones; i++)
            lipsSideBones[i]?.DOLocalMoveY(_lipRestY[i] + LipRise, strechDuration);
        // The delay equals the outward tween's length, so the return starts as the stretch ends;
        // one full cycle lasts 0.9 + 0.3 = 1.2 s.
        Invoke(nameof(Normalize), strechDuration);
    }

    public void Normalize()
    {
        Pose(LeftSideBone1, _left1, origBone1RotLeft, returnDuration);
        Pose(RightSideBone1, _right1, origBone1RotRight, returnDuration);
        Pose(LeftSideBone2, _left2, origBone2RotLeft, returnDuration);
        Pose(RightSideBone2, _right2, origBone2RotRight, returnDuration);
        for (int i = 0; i < lipsSideBones.Length && i < MaxLipSideBones; i++)
            lipsSideBones[i]?.DOLocalMoveY(_lipRestY[i], returnDuration);
    }

    /// <summary>
    /// Position and rotation run as two parallel tweens in local space, so the pose follows the
    /// parent bone if the head moves.
    /// </summary>
    private static void Pose(Transform? bone, Vector3 position, Vector3 rotation, float seconds)
    {
        if (bone == null) return;
        bone.DOLocalMove(position, seconds);
        bone.DOLocalRotate(rotation, seconds);
    }
}
