namespace EmberRescue.Game;

/// <summary>The emblem animation on a result panel: leaves appear after 1 s, then two rings fill in turn.</summary>
public class fillImage : Behaviour
{
    public UiImage? firstFillImage;
    public UiImage? secondFillImage;
    public UiImage? leafImage1;
    public UiImage? leafImage2;

    protected override void OnActivated()
    {
        Invoke(callImages, 1f);
        Invoke(fillFirst, 2f);
        Invoke(fillSecond, 4f);
    }

    public void callImages()
    {
        leafImage1?.SceneObject.SetActive(true);
        leafImage2?.SceneObject.SetActive(true);
    }

    public void fillFirst()
    {
        if (firstFillImage != null) firstFillImage.AnimateFill(1f, 1f);
    }

    public void fillSecond()
    {
        if (secondFillImage != null) secondFillImage.AnimateFill(1f, 2f);
    }
}
