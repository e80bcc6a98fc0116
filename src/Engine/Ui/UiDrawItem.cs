namespace EmberRescue.Engine;

/// <summary>
/// One UI object laid out for this frame, in drawing order: its rectangle in window pixels, the opacity
/// inherited down the tree, the clip rectangle it is drawn and hit inside, and pixels per reference unit.
/// </summary>
public readonly record struct UiDrawItem(SceneObject Object, UiRect? Rect, ScreenRect Area, float Opacity, ScreenRect Clip, float Unit);
