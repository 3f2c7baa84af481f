/*
 * Spawns short-lived copies of templates and animates them. CreateText and CreateImage differ in
 * template, pop size and frame counts, and both hand over to Pop, which places the copy, starts
 * its motions and schedules its destruction. The motions run on their own afterwards, so callers
 * only receive the new object.
 */
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Game;
using Platform;
using Platform.Ui;

namespace QuobeCode;

/// <summary>Pop-up texts and pictures that rise, pop and shrink away.</summary>
[SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "Callers reach the effects through the instance in the scene.")]
public sealed class EffectManager : SingletonBehaviour<EffectManager>
{
    private const float LifeSeconds = 2f;

    public Template? _textTemplate;

    // Kept with the scene; no operation reads them.
    public Template? _imageTemplate;
    public Template? _coinTemplate;
    public Template? _diamondTemplate;

    /// <summary>
    /// Without a text template this returns null, whereas CreateImage throws on a null template.
    /// </summary>
    public SceneObject? CreateText(string str, Vector3 pos, Transform tran)
    {
        if (_textTemplate is null)
        {
            return null;
        }
        var copy = Pop(_textTemplate, pos, tran, new Vector3(1.2f, 1.2f, 1f), 12, 4);
        // Inactive children are searched too; a copy with no Text is still returned, just without
        // the string.
        if (copy.GetComponentInChildren<Text>(includeInactive: true) is { } text)
        {
            text.Value = str;
        }
        return copy;
    }

    public SceneObject CreateImage(Template template, Vector3 pos, Transform tran) =>
        Pop(template, pos, tran, new Vector3(1.25f, 1.25f, 1f), 15, 6);

    private static SceneObject Pop(Template template, Vector3 pos, Transform tran, Vector3 popScale, int popFrames, int swingFrames)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(tran);
        var copy = template.Instantiate(tran);
        copy.Transform.SetPositionAndRotation(pos, Quaternion.Identity);
        // The shrink is chained through callbacks: the pop's action starts a 10-step delay, whose
        // action then shrinks the copy to zero.
        _ = new ObjLib2D_SetScalingPopIcon(copy, popScale, popFrames, swingFrames,
            () => _ = new ObjLib_DelayAction(10, () => _ = new ObjLib_SetScalingCurve(copy, Vector3.Zero, 30)));
        // The target is 300 units above the local position, so it must be read after the copy is
        // placed.
        _ = new ObjLib2D_SetPositionMove(copy, copy.Transform.LocalPosition + new Vector3(0, 300, 0), 60);
        SceneObject.Destroy(copy, LifeSeconds);
        return copy;
    }
}
