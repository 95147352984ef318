/*
 * Answers how much room a rectangle's object asks for on an axis. The named getters all go through
 * GetLayoutProperty, which scans the object's components and settles on one value; the forms that
 * take an axis use width for 0 and height for any other number. No result is kept here, so each
 * call scans again, and reading a property of a layout group can make that group measure its own
 * children first.
 */
using Orvane.Engine.Core;

namespace Orvane.Engine.UI;

/// <summary>The sizes an object asks of its layout group, from the layout elements on it.</summary>
public static class LayoutUtility
{
    public static float GetMinWidth(RectTransform rect) => GetLayoutProperty(rect, static e => e.MinWidth, 0f);

    /// <summary>
    /// Raised to the minimum because the two values may come from different elements: a minimum of
    /// 80 beside a preferred 50 gives 80.
    /// </summary>
    public static float GetPreferredWidth(RectTransform rect) =>
        MathF.Max(GetMinWidth(rect), GetLayoutProperty(rect, static e => e.PreferredWidth, 0f));

    public static float GetFlexibleWidth(RectTransform rect) => GetLayoutProperty(rect, static e => e.FlexibleWidth, 0f);

    public static float GetMinHeight(RectTransform rect) => GetLayoutProperty(rect, static e => e.MinHeight, 0f);

    public static float GetPreferredHeight(RectTransform rect) =>
        MathF.Max(GetMinHeight(rect), GetLayoutProperty(rect, static e => e.PreferredHeight, 0f));

    public static float GetFlexibleHeight(RectTransform rect) => GetLayoutProperty(rect, static e => e.FlexibleHeight, 0f);

    public static float GetMinSize(RectTransform rect, int axis) => axis == 0 ? GetMinWidth(rect) : GetMinHeight(rect);

    public static float GetPreferredSize(RectTransform rect, int axis) => axis == 0 ? GetPreferredWidth(rect) : GetPreferredHeight(rect);

    public static float GetFlexibleSize(RectTransform rect, int axis) => axis == 0 ? GetFlexibleWidth(rect) : GetFlexibleHeight(rect);

    /// <summary>
    /// The value of the enabled layout element with the highest priority that has an opinion
    /// (not negative); the largest value among equals; <paramref name="defaultValue"/> when none has one.
    /// </summary>
    public static float GetLayoutProperty(RectTransform rect, Func<ILayoutElement, float> property, float defaultValue)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var found = false;
        var best = defaultValue;
        var bestPriority = int.MinValue;
        var components = rect.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is not ILayoutElement element || !component.IsActiveAndEnabled)
                continue;
            var value = property(element);
            // Skipping here, before priorities are compared, lets a LayoutElement left at -1
            // (priority 1) give way to a layout group (priority 0).
            if (value < 0f)
                continue;
            var priority = element.LayoutPriority;
            // The first opinion replaces the default whatever its size. Values 90, 40, 60 with
            // priorities 0, 1, 1 end at 60.
            if (!found || priority > bestPriority || (priority == bestPriority && value > best))
            {
                best = value;
                bestPriority = priority;
                found = true;
            }
        }
        return best;
    }
}
