/*
 * Lays out and builds the scene that the draw bench measures. Place turns the window size into
 * pictures, centres and phases by plain arithmetic, without random numbers, so the same size gives
 * the same layout on each run. Build then creates the camera, masks, sprites, lips and sparkles
 * from that array; the masks come first because sprites hold references to them. Movement comes
 * from the components it attaches, which the engine updates each frame. The bare loop reads the
 * same constants and placements, so a change here can affect both sides of the comparison.
 */
using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Scenes;

namespace GlowClinic.Desktop.Bench;

/// <summary>Where sprite i circles and which picture it shows; the engine scene and the bare loop use the same.</summary>
public readonly record struct BenchPlacement(string Art, Vector2 Centre, float Phase);

/// <summary>
/// The draw bench's busy scene: 300 orbiting sprites of 40 SVGs, four soft masks (two of the game's
/// pictures, two textures painted while it runs) each with one sprite inside and one outside, both
/// lips bent by swaying bones, and a looping sparkle emitter.
/// </summary>
public static class DrawBenchScene
{
    public const int SpriteCount = 300;
    /// <summary>
    /// MaskCentres needs this many entries, and MaskArt needs one for each mask that is not
    /// painted. Twice this number of sprites is reserved for the masks.
    /// </summary>
    public const int MaskCount = 4;
    public const int PaintedMaskCount = 2;
    public const int SkinCount = 2;
    public const float SpriteScale = 0.5f;
    /// <summary>
    /// Half the view's height in world units, as Place and the bare loop take it. Build does not
    /// set it on the camera, so the camera's own size has to agree with it.
    /// </summary>
    public const float OrthographicSize = 5f;

    /// <summary>Eight pictures from each of the game's art folders but the interface, small and large.</summary>
    public static readonly string[] Art =
    [
        "art/common/coin.svg", "art/common/star.svg", "art/common/sparkle.svg", "art/common/fingertip.svg",
        "art/common/hint-arrow.svg", "art/common/hint-tap.svg", "art/common/soft-shadow.svg", "art/common/confetti-1.svg",
        "art/menus/ambulance-wheel.svg", "art/menus/ambulance-light-glow.svg", "art/menus/cross-promo-icon-1.svg", "art/menus/menu-character-iris.svg",
        "art/menus/menu-character-smile.svg", "art/menus/thumb-acne.svg", "art/menus/thumb-lips-locked.svg", "art/menus/tree-1.svg",
        "art/lips/balm-jar.svg", "art/lips/bowl-mix-2.svg", "art/lips/finger-balm.svg", "art/lips/gloss-tube.svg",
        "art/lips/lipstick-body.svg", "art/lips/spray-bottle.svg", "art/lips/sugar-jar.svg", "art/lips/lips-patient-2-face.svg",
        "art/acne/bowl-cream-start.svg", "art/acne/brush-cream.svg", "art/acne/cream-1.svg", "art/acne/foam-blob.svg",
        "art/acne/goggles.svg", "art/acne/hand-R.svg", "art/acne/pimple.svg", "art/acne/tissue.svg",
        "art/patients/eye-white-L.svg", "art/patients/eyelid-closed-L-fair.svg", "art/patients/eyelid-half-R-tan.svg", "art/patients/iris-brown.svg",
        "art/patients/iris-green.svg", "art/patients/lashes-L.svg", "art/patients/eye-mask-R.svg", "art/patients/eyelid-closed-R-deep.svg",
    ];

    private static readonly string[] MaskArt = ["art/common/hint-circle.svg", "art/acne/foam-blob.svg"];
    private static readonly string[] SkinArt = ["art/lips/lip-upper.svg", "art/lips/lip-lower.svg"];

    private static readonly Vector2[] MaskCentres = [new(-1.5f, 2.6f), new(1.5f, 2.6f), new(-1.5f, -0.4f), new(1.5f, -0.4f)];

    /// <summary>Sprites 0..7 sit on the masks, two to a mask; the rest spread over the view.</summary>
    public static BenchPlacement[] Place(int width, int height)
    {
        // The multiplication by a float comes first, so the aspect ratio is not cut to a whole
        // number: 1280x720 gives 5 * 1280 / 720, about 8.89.
        float halfHeight = OrthographicSize, halfWidth = OrthographicSize * width / height;
        var result = new BenchPlacement[SpriteCount];
        for (int i = 0; i < SpriteCount; i++)
        {
            // Scatters the index over -1 to just under 1. Neither 97 nor 61 shares a factor with
            // 1000, so no two of the 300 sprites get the same x or the same y. Sprite 8 gives 776
            // and 488, so x = 0.552 and y = -0.024.
            float x = (i * 97 % 1000) / 1000f * 2 - 1, y = (i * 61 % 1000) / 1000f * 2 - 1;
            // The 0.6 margin keeps the centres off the view's edge, leaving room for the 0.2 orbit
            // and part of the picture. At 1280x720, sprite 8 is centred near (4.58, -0.11).
            var centre = i < 2 * MaskCount ? MaskCentres[i / 2] : new Vector2(x * (halfWidth - 0.6f), y * (halfHeight - 0.6f));
            // The index doubles as the phase in radians, so neighbours circle out of step. With 40
            // pictures for 300 sprites, the first 20 are used eight times and the others seven.
            result[i] = new BenchPlacement(Art[i % Art.Length], centre, i);
        }
        return result;
    }

    /// <summary>
    /// Expects at least SpriteCount placements and a scene that already belongs to a runtime, whose
    /// sprite library it uses.
    /// </summary>
    public static void Build(Scene scene, BenchPlacement[] placed)
    {
        var camera = scene.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>().backgroundColor = Color.White;
        var sprites = scene.Runtime!.Sprites;

        var masks = new SpriteMask[MaskCount];
        for (int m = 0; m < MaskCount; m++) masks[m] = AddMask(scene, m, sprites);

        for (int i = 0; i < SpriteCount; i++)
        {
            var o = scene.CreateObject($"Sprite {i}");
            o.Transform.LocalScale = new Vector3(SpriteScale, SpriteScale, 1);
            var renderer = o.AddComponent<SpriteRenderer>();
            renderer.sprite = sprites.Get(placed[i].Art);
            renderer.order = i;
            if (i < 2 * MaskCount)
            {
                // Sprites 2 and 3, for example, both belong to mask 1: the even one shows inside
                // it and the odd one outside.
                renderer.maskInteraction = i % 2 == 0 ? MaskMode.VisibleInside : MaskMode.VisibleOutside;
                renderer.maskedBy = masks[i / 2];
            }
            // No start position is set here; BenchOrbit writes the position on each update.
            var orbit = o.AddComponent<BenchOrbit>();
            orbit.centre = placed[i].Centre;
            orbit.phase = placed[i].Phase;
        }

        for (int k = 0; k < SkinCount; k++) AddSkinnedLip(scene, k, sprites);
        AddSparkles(scene, sprites);
    }

    private static SpriteMask AddMask(Scene scene, int m, SpriteLibrary sprites)
    {
        var o = scene.CreateObject($"Mask {m}");
        o.Transform.LocalPosition = new Vector3(MaskCentres[m], 0);
        var mask = o.AddComponent<SpriteMask>();
        if (m < PaintedMaskCount)
        {
            // Each painted mask has its own texture, as its painter writes into it. At 128 px the
            // disc's radius is 42, and the painter's default 10 px dabs circle at 64 - 10 - 12 =
            // 42, reaching 52 from the centre and so staying within the texture.
            var paint = BenchMaskPainter.PaintedDisc($"paint {m}", 128);
            mask.sprite = new Sprite($"paint {m}", 180, 180) { Texture = paint, TextureRect = paint.Bounds };
            o.AddComponent<BenchMaskPainter>().texture = paint;
        }
        else
        {
            // Masks 2 and 3 take MaskArt entries 0 and 1.
            mask.sprite = sprites.Get(MaskArt[m - PaintedMaskCount]);
            o.Transform.LocalScale = new Vector3(1.2f, 1.2f, 1);
        }
        return mask;
    }

    /// <summary>A lip at full size with three bones along it, each swaying out of step with the others.</summary>
    private static void AddSkinnedLip(Scene scene, int k, SpriteLibrary sprites)
    {
        var o = scene.CreateObject($"Skinned {k}");
        o.Transform.LocalPosition = new Vector3(0, -2.9f - k * 1.1f, 0);
        var renderer = o.AddComponent<SpriteRenderer>();
        renderer.sprite = sprites.Get(SkinArt[k]);
        // Orders continue after the sprites: the lips get 300 and 301, the sparkles 302.
        renderer.order = SpriteCount + k;
        var skin = o.AddComponent<SpriteSkin>();
        for (int b = 0; b < 3; b++)
        {
            var bone = scene.CreateObject($"Bone {b}", o.Transform);
            // Places the bones at x = -0.8, 0 and 0.8 relative to the lip. This precedes adding
            // BenchSway, whose Awake stores the position as the rest point to sway around.
            bone.Transform.LocalPosition = new Vector3((b - 1) * 0.8f, 0, 0);
            bone.AddComponent<BenchSway>().phase = b * 1.7f + k;
            skin.bones.Add(bone.Transform);
        }
    }

    /// <summary>A fountain of sparkles that keeps about 60 alive, rather than a one-shot burst that would die out mid-measurement.</summary>
    private static void AddSparkles(Scene scene, SpriteLibrary sprites)
    {
        var o = scene.CreateObject("Sparkles");
        o.Transform.LocalPosition = new Vector3(0, 0.8f, 0);
        var fx = o.AddComponent<ParticleEmitter>();
        fx.sprite = sprites.Get("art/common/sparkle.svg");
        fx.order = SpriteCount + SkinCount;
        // 30 a second times a mean life of 2 s gives the 60 alive. Even if each lived the full 2.5
        // s there would be 75, so the cap of 100 is not reached.
        fx.rateOverTime = 30;
        fx.maxParticles = 100;
        fx.lifetime = new Vector2(1.5f, 2.5f);
        fx.speed = new Vector2(2, 4);
        fx.spread = 60;
        fx.emitRadius = 0.5f;
        fx.startSize = new Vector2(0.3f, 0.6f);
        fx.startRotation = new Vector2(0, 360);
        fx.gravity = new Vector2(0, -3f);
        fx.startColor = Color.FromHex("#FFE892");
        fx.colorOverLife.Add(Color.White);
        fx.colorOverLife.Add(Color.White);
        fx.colorOverLife.Add(Color.FromHex("#FFFFFF00"));
        fx.simulationSpace = ParticleSpace.World;
    }
}
