/*
 * Follows a pop-up made by EffectManager from its creation to its removal, for both text and
 * image. LoadEffects builds a scene with the ObjLibManager that steps the motion, the
 * EffectManager and a parent for the copies, and must run before _parent or Instance is used.
 */
using System.Numerics;
using Platform;
using Platform.Ui;
using QuobeCode;

namespace Game.Tests.Frame.Overlays;

public sealed class EffectManagerTests : OverlayTestBase
{
    private static readonly Template TextTemplate = new("EffectText", o => o.With<Text>());
    private static readonly Template ImageTemplate = new("EffectImage", o => o.With<Image>());

    private SceneObject? _parent;

    private void LoadEffects() => Load(_ =>
    {
        new SceneObject("ObjLibManager").With<ObjLibManager>();
        new SceneObject("EffectManager").With<EffectManager>(e => e._textTemplate = TextTemplate);
        // The holder is placed off the origin, so a start position wrongly taken as local would
        // not match the world position checked later.
        _parent = new SceneObject("Canvas").With<Canvas>().AddChild("Holder").At(50, 60, 0);
    });

    [Theory]
    [InlineData(false, 1.2f)]
    [InlineData(true, 1.25f)]
    public void A_pop_up_pops_rises_300_shrinks_away_and_is_gone_after_2_seconds(bool image, float peak)
    {
        LoadEffects();
        var start = new Vector3(150, 260, 0);
        var copy = image
            ? EffectManager.Instance!.CreateImage(ImageTemplate, start, _parent!.Transform)
            : EffectManager.Instance!.CreateText("+100", start, _parent!.Transform)!;

        Assert.Same(_parent!.Transform, copy.Transform.Parent);
        Assert.Equal(start, copy.Transform.Position);
        Assert.Equal(Quaternion.Identity, copy.Transform.Rotation);
        if (!image)
        {
            Assert.Equal("+100", copy.GetComponent<Text>()!.Value);
        }
        var highest = 0f;
        var frames = 0;
        // The limit of 200 keeps a pop-up that stays alive from hanging the test; the range check
        // on frames then fails.
        while (copy.IsAlive && frames < 200)
        {
            Frames(1);
            frames++;
            if (copy.IsAlive)
            {
                highest = MathF.Max(highest, copy.Transform.LocalScale.X);
            }
            // By now the pop-up is shrunk to nothing and 300 higher, yet still alive. Its removal
            // comes about 50 frames later.
            if (frames == 70)
            {
                Assert.Equal(Vector3.Zero, copy.Transform.LocalScale);
                AssertNear(start + new Vector3(0, 300, 0), copy.Transform.Position);
            }
        }

        Assert.Equal(peak, highest, 3);
        // Two seconds are 120 frames here, with up to 2 more allowed for the removal.
        Assert.InRange(frames, 120, 122);
    }

    [Fact]
    public void Without_a_text_template_no_text_is_made()
    {
        EffectManager? manager = null;
        // _textTemplate is left unset, so CreateText returns null and adds no child to the parent
        // it was given.
        Load(_ => manager = new SceneObject("EffectManager").AddComponent<EffectManager>());

        Assert.Null(manager!.CreateText("+1", Vector3.Zero, manager.Owner.Transform));
        Assert.Equal(0, manager.Owner.Transform.ChildCount);
    }
}
