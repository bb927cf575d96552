/*
 * Builds the scene in code and returns handles to the parts that tests change or inspect
 * afterwards. Build creates the camera, the world sprites, the mask, the bones and the particles,
 * then passes the same Parts object to BuildInterface for the canvas. AddSprite and Ui do the
 * repeated setup for world and interface objects. The art is looked up in the world's runtime, so
 * its content root must hold the SVG files named here.
 */
using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Scenes;
using GlowClinic.Engine.UI;

namespace GlowClinic.Engine.Tests.Rendering;

/// <summary>
/// A scene that shows every drawing feature with the game's own art: a background, a masked pair over
/// a painted mask, a radial-arc sprite, a skinned sprite bent by a bone, a particle burst, and an
/// interface with a panel, a labelled button, a slider, a filled progress bar, a radial timer and text.
/// </summary>
public static class DrawingFixture
{
    /// <summary>
    /// The fields start as null and are complete only when Build returns; Play and Volume are
    /// filled in by BuildInterface.
    /// </summary>
    public sealed class Parts
    {
        public Texture2D Paint = null!;
        public SpriteRenderer Masked = null!;
        public SpriteSkin Skin = null!;
        public Transform Bone = null!;
        public ParticleEmitter Sparkles = null!;
        public Button Play = null!;
        public Slider Volume = null!;
    }

    public static Parts Build(Scene s, DrawingWorld w)
    {
        var parts = new Parts();
        // Turns a short name into a content path, so "common/coin" loads art/common/coin.svg. It
        // captures the world, which lets BuildInterface receive it as a delegate and do without
        // the world itself.
        Sprite Art(string path) => w.Runtime.Sprites.Get("art/" + path + ".svg");

        var cam = s.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.AddComponent<Camera>().backgroundColor = Color.FromHex("#CFEDEA");

        var bg = s.CreateObject("Background").AddComponent<SpriteRenderer>();
        bg.sprite = Art("common/clinic-background");
        // Only the layer's name is given here; its place in the drawing order comes from
        // SortingLayers.Set, called by the user of the scene.
        bg.sortingLayer = "Background";

        // A painted mask: a stroke of white reveals the coin and hides the ring outside it.
        parts.Paint = new Texture2D("paint", 128, 128);
        for (int x = 16; x < 112; x++)
        for (int y = 0; y < 128; y++)
        {
            // As dx stays 0, the test comes down to |dy| <= 30. The stroke is therefore a
            // straight-ended band covering columns 16 to 111 and rows 34 to 94.
            int dy = y - 64, dx = 0;
            if (dx * dx + dy * dy <= 30 * 30) parts.Paint.SetPixel(x, y, Color32.White);
        }
        var maskObj = s.CreateObject("PaintMask");
        maskObj.Transform.LocalPosition = new Vector3(-1.4f, 2.6f, 0);
        var mask = maskObj.AddComponent<SpriteMask>();
        // The 128 texels are stretched over 180 sprite pixels, so the 96-texel band is 135 pixels
        // long, or 1.35 units. Keeping the texture in Parts lets a test paint on while the scene
        // runs.
        mask.sprite = new Sprite("paint", 180, 180) { Texture = parts.Paint, TextureRect = parts.Paint.Bounds };
        // Coin and ring are not children of the mask, so the same position is repeated for all
        // three; moving one alone would shift it against the stroke.
        parts.Masked = AddSprite(s, "Coin", Art("common/coin"), new Vector3(-1.4f, 2.6f, 0), 5);
        parts.Masked.Transform.LocalScale = new Vector3(2.4f, 2.4f, 1);
        parts.Masked.maskInteraction = MaskMode.VisibleInside;
        parts.Masked.maskedBy = mask;
        var ring = AddSprite(s, "Ring", Art("common/hint-circle"), new Vector3(-1.4f, 2.6f, 0), 6);
        // The ring uses the same mask the other way round: it shows where the paint is clear and
        // disappears under the stroke.
        ring.maskInteraction = MaskMode.VisibleOutside;
        ring.maskedBy = mask;

        // A timer face whose arc is driven by a material float.
        var arc = AddSprite(s, "Arc", Art("common/star"), new Vector3(1.4f, 2.6f, 0), 5);
        arc.Transform.LocalScale = new Vector3(2.5f, 2.5f, 1);
        // The arc gets a Material instance of its own, so the float set on it does not reach the
        // other sprites.
        arc.Material = new Material(Material.RadialArcShader);
        arc.Material.SetFloat(Material.ArcDegrees, 250);

        // The doctor, bent at the waist by a bone.
        var doctor = AddSprite(s, "Doctor", Art("menus/menu-character"), new Vector3(0, -4.6f, 0), 10);
        doctor.Transform.LocalScale = new Vector3(0.7f, 0.7f, 1);
        // Hips hang from the doctor and the chest from the hips, so local offsets add up and take
        // the 0.7 scale: the hips start at y = -4.6 + 0.7 × 1.5 = -3.55 and the chest at -4.6 +
        // 0.7 × 4.5 = -1.45.
        var hips = s.CreateObject("Hips", doctor.Transform);
        hips.Transform.LocalPosition = new Vector3(0, 1.5f, 0);
        var chest = s.CreateObject("Chest", hips.Transform);
        chest.Transform.LocalPosition = new Vector3(0, 3f, 0);
        // Tests move the chest, the child bone. The hips stay put, so the sprite bends between the
        // two instead of moving as a whole.
        parts.Bone = chest.Transform;
        parts.Skin = doctor.SceneObject.AddComponent<SpriteSkin>();
        parts.Skin.bones.Add(hips.Transform);
        parts.Skin.bones.Add(chest.Transform);

        var fx = s.CreateObject("Sparkles");
        fx.Transform.LocalPosition = new Vector3(1.4f, 2.6f, 0);
        parts.Sparkles = fx.AddComponent<ParticleEmitter>();
        parts.Sparkles.sprite = Art("common/sparkle");
        parts.Sparkles.order = 20;
        // No looping and no steady rate leave one burst at time 0 as the only source. With
        // lifetimes from 1.5 seconds, the count holds at exactly 16 during a short run, which a
        // test relies on.
        parts.Sparkles.looping = false;
        parts.Sparkles.rateOverTime = 0;
        parts.Sparkles.bursts.Add(new ParticleBurst { time = 0, count = 16 });
        parts.Sparkles.speed = new Vector2(1, 2);
        parts.Sparkles.spread = 360;
        parts.Sparkles.lifetime = new Vector2(1.5f, 2f);
        parts.Sparkles.startSize = new Vector2(0.4f, 0.6f);
        parts.Sparkles.colorOverLife.Add(Color.FromHex("#FFC83D"));
        parts.Sparkles.colorOverLife.Add(Color.FromHex("#FF7BA5"));

        BuildInterface(s, parts, Art);
        return parts;
    }

    private static void BuildInterface(Scene s, Parts parts, Func<string, Sprite> art)
    {
        var canvasObj = s.CreateObject("Canvas");
        canvasObj.AddComponent<Canvas>();
        var ct = canvasObj.Transform;

        var panel = Ui(s, "Panel", ct, new(0.5f, 0.5f), new(0, -120), new(920, 700));
        panel.AddComponent<Image>().sprite = art("ui/panel");

        var title = Ui(s, "Title", panel.Transform, new(0.5f, 1f), new(0, -70), new(800, 100)).AddComponent<Text>();
        title.text = "Coins: 120 × 2";
        title.fontStyle = FontStyle.Bold;
        title.fontSize = 64;
        title.outlineWidth = 4;
        title.outlineColor = Color.FromHex("#1E6B66");

        var play = Ui(s, "Play", panel.Transform, new(0.5f, 0f), new(0, 140), new(480, 172));
        play.AddComponent<Image>().sprite = art("ui/button-pink");
        parts.Play = play.AddComponent<Button>();
        var label = Ui(s, "Label", play.Transform, new(0.5f, 0.5f), new(0, 8), new(440, 120)).AddComponent<Text>();
        label.text = "Next +";
        label.fontStyle = FontStyle.Bold;
        label.fontSize = 72;
        label.outlineWidth = 5;
        label.outlineColor = Color.FromHex("#8C2450");
        // The label lies over the button, so it must not be a pointer target itself, or it would
        // take presses meant for the button.
        label.raycastTarget = false;

        var slider = Ui(s, "Volume", panel.Transform, new(0.5f, 0.5f), new(0, 40), new(620, 72));
        slider.AddComponent<Image>().sprite = art("ui/slider-track");
        parts.Volume = slider.AddComponent<Slider>();
        var area = Ui(s, "FillArea", slider.Transform, new(0.5f, 0.5f), new(0, 4), new(594, 34));
        // Starts as a point at the area's lower left corner. Raising anchorMax.y to 1 below makes
        // it as tall as the area with no width of its own; the slider then controls it through
        // fillRect.
        var fill = Ui(s, "Fill", area.Transform, new(0, 0), Vector2.Zero, Vector2.Zero);
        var fillRt = fill.GetComponent<RectTransform>()!;
        fillRt.anchorMax = new Vector2(0, 1);
        fill.AddComponent<Image>().sprite = art("ui/slider-fill");
        var knob = Ui(s, "Knob", area.Transform, new(0, 0.5f), Vector2.Zero, new(100, 104));
        knob.AddComponent<Image>().sprite = art("ui/slider-knob");
        parts.Volume.fillRect = fillRt;
        parts.Volume.handleRect = knob.GetComponent<RectTransform>();
        parts.Volume.value = 0.7f;

        var bar = Ui(s, "Progress", ct, new(0.5f, 1f), new(0, -120), new(760, 84));
        bar.AddComponent<Image>().sprite = art("ui/progress-bar-frame");
        // The fill is 728 wide in a frame of 760, leaving 16 on either side. Its rectangle keeps
        // its full size and the image is cut instead: 0.6 × 728 shows about 437.
        var barFill = Ui(s, "Fill", bar.Transform, new(0.5f, 0.5f), new(0, 4), new(728, 40)).AddComponent<Image>();
        barFill.sprite = art("ui/progress-bar-fill");
        barFill.type = ImageType.Filled;
        barFill.fillMethod = FillMethod.Horizontal;
        barFill.fillAmount = 0.6f;

        var timer = Ui(s, "Timer", ct, new(1f, 1f), new(-150, -330), new(220, 240));
        timer.AddComponent<Image>().sprite = art("ui/timer-face");
        var timerFill = Ui(s, "Fill", timer.Transform, new(0.5f, 0.5f), new(0, -16), new(140, 140)).AddComponent<Image>();
        timerFill.sprite = art("ui/timer-fill");
        // No fillMethod is set here, unlike the bar above, so the shape of this fill depends on
        // the default of Image.
        timerFill.type = ImageType.Filled;
        timerFill.fillOrigin = 2;
        timerFill.fillAmount = 0.3f;
    }

    /// <summary>
    /// The object has no parent, so the local position given here is also its world position.
    /// </summary>
    private static SpriteRenderer AddSprite(Scene s, string name, Sprite sprite, Vector3 pos, int order)
    {
        var o = s.CreateObject(name);
        o.Transform.LocalPosition = pos;
        var sr = o.AddComponent<SpriteRenderer>();
        sr.sprite = sprite;
        sr.order = order;
        return sr;
    }

    /// <summary>
    /// Both anchors are set to one point of the parent, so sizeDelta is the full size and
    /// anchoredPosition an offset from that point. The title, with anchor (0.5, 1) and offset (0,
    /// -70), sits 70 below the middle of the panel's top edge. Callers add the graphic to the
    /// returned object.
    /// </summary>
    private static SceneObject Ui(Scene s, string name, Transform parent, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var o = s.CreateObject(name, parent);
        var rt = o.AddComponent<RectTransform>();
        rt.anchorMin = rt.anchorMax = anchor;
        rt.anchoredPosition = pos;
        rt.sizeDelta = size;
        return o;
    }
}
