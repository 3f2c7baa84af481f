using System.Numerics;
using Platform.Rendering;
using Platform.Tweening;

namespace Platform.Ui;

/// <summary>
/// Tween shortcuts for UI elements: colour and alpha of a graphic, alpha of a canvas group, anchored position of
/// a rect. Each targets the component it changes, so it ends quietly with it and <see cref="Tween.KillAll"/> on it stops it.
/// </summary>
public static class UiTweens
{
    public static Tween ColorTo(this Graphic graphic, Color color, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return Tween.To(() => graphic.Color, c => graphic.Color = c, color, duration).SetTarget(graphic);
    }

    /// <summary>Changes only the alpha of the graphic's colour.</summary>
    public static Tween FadeTo(this Graphic graphic, float alpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return Tween.To(() => graphic.Color.A, a => graphic.Color = graphic.Color with { A = a }, alpha, duration).SetTarget(graphic);
    }

    public static Tween FadeTo(this CanvasGroup group, float alpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(group);
        return Tween.To(() => group.Alpha, a => group.Alpha = a, alpha, duration).SetTarget(group);
    }

    public static Tween AnchoredMoveTo(this RectTransform rect, Vector2 position, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return Tween.To(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, position, duration).SetTarget(rect);
    }

    public static Tween AnchoredMoveXTo(this RectTransform rect, float x, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return Tween.To(() => rect.AnchoredPosition.X, v => rect.AnchoredPosition = rect.AnchoredPosition with { X = v }, x, duration)
            .SetTarget(rect);
    }

    public static Tween AnchoredMoveYTo(this RectTransform rect, float y, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return Tween.To(() => rect.AnchoredPosition.Y, v => rect.AnchoredPosition = rect.AnchoredPosition with { Y = v }, y, duration)
            .SetTarget(rect);
    }
}
