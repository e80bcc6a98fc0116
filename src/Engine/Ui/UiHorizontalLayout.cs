using System.Numerics;

namespace EmberRescue.Engine;

/// <summary>
/// Lines its active children up from left to right, vertically centred, by their widths; optionally
/// widens itself to fit them (a scroll view's content).
/// </summary>
public sealed class UiHorizontalLayout : Component
{
    public float Spacing { get; set; } = 20f;
    public float PaddingLeft { get; set; }
    public float PaddingRight { get; set; }
    /// <summary>Sets this object's width to the children's total plus padding.</summary>
    public bool FitWidth { get; set; } = true;

    /// <summary>Positions the children now (the UI system also does it every frame).</summary>
    public void Arrange()
    {
        var own = SceneObject.GetComponent<UiRect>();
        float x = PaddingLeft;
        bool first = true;
        var children = SceneObject.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var o = children[i].SceneObject;
            if (!o.ActiveSelf) continue;
            var r = o.GetComponent<UiRect>();
            if (r == null) continue;
            if (!first) x += Spacing;
            first = false;
            r.AnchorMin = new Vector2(0f, 0.5f);
            r.AnchorMax = new Vector2(0f, 0.5f);
            r.Position = new Vector2(x + r.Size.X * r.Pivot.X, (r.Pivot.Y - 0.5f) * r.Size.Y);
            x += r.Size.X;
        }
        x += PaddingRight;
        if (FitWidth && own != null && own.AnchorMin.X == own.AnchorMax.X) own.Size = new Vector2(x, own.Size.Y);
    }

    protected override void OnActivated() => Engine.Ui.Register(this);
    protected override void OnDeactivated() => Engine.Ui.Unregister(this);
}
