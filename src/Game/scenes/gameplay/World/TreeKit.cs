namespace EmberRescue.Game.Scenes.Gameplay;

/// <summary>The town's kinds of tree: firs, spruces and cypresses among the conifers; round, oak, poplar and birch among the broadleaves.</summary>
public enum TreeKind { Fir, Spruce, Cypress, Round, Oak, Poplar, Birch }

/// <summary>
/// Draws one tree into a <see cref="SceneryBatch"/>: its kind, size, lean of its crown and leaf tint come from the
/// town's looks generator, so trees differ from their neighbours and every run grows the same ones.
/// </summary>
public static class TreeKit
{
    private static readonly Rgba Bark = new(0.42f, 0.3f, 0.2f), BirchBark = new(0.86f, 0.84f, 0.78f);
    private static readonly Rgba Autumn = new(1f, 0.72f, 0.42f), Yellowish = new(1f, 1f, 0.72f), Deep = new(0.7f, 0.85f, 0.72f);

    public static TreeKind Pick(bool conifer, double r) =>
        conifer ? r < 0.6 ? TreeKind.Fir : r < 0.85 ? TreeKind.Spruce : TreeKind.Cypress
            : r < 0.45 ? TreeKind.Round : r < 0.7 ? TreeKind.Oak : r < 0.88 ? TreeKind.Poplar : TreeKind.Birch;

    /// <summary>A tree standing at <paramref name="at"/>, <paramref name="k"/> its size (about 1), <paramref name="leaf"/> its base leaf tint.</summary>
    public static void Add(SceneryBatch b, GameplayPalette p, Vector3 at, float k, Rgba leaf, bool conifer, Random looks)
    {
        var kind = Pick(conifer, looks.NextDouble());
        k *= 0.85f + 0.35f * (float)looks.NextDouble(); // about as big on average as ever
        float yaw = (float)looks.NextDouble() * 360f;
        double tint = looks.NextDouble();
        leaf = kind switch
        {
            TreeKind.Birch or TreeKind.Poplar => leaf * Yellowish,
            TreeKind.Spruce or TreeKind.Cypress => leaf * Deep,
            TreeKind.Round or TreeKind.Oak when tint < 0.08 => leaf * Autumn,
            _ => leaf,
        };
        void Trunk(float width, float height, Rgba bark) =>
            b.Add(p.Plain, p.UnitCylinder, at + new Vector3(0, height / 2f, 0), 0f, new Vector3(width, height, width), bark);
        void Crown(Mesh mesh, Vector3 offset, Vector3 scale) => b.Add(p.Foliage, mesh, at + offset, yaw, scale, leaf);

        switch (kind)
        {
            case TreeKind.Fir:
                Trunk(0.5f * k, 2.4f * k, Bark);
                Crown(p.UnitCone, new Vector3(0, 4.2f * k, 0), new Vector3(4f * k, 5f * k, 4f * k));
                Crown(p.UnitCone, new Vector3(0, 6.2f * k, 0), new Vector3(3f * k, 3.5f * k, 3f * k));
                break;
            case TreeKind.Spruce:
                Trunk(0.45f * k, 2f * k, Bark);
                Crown(p.UnitCone, new Vector3(0, 3.6f * k, 0), new Vector3(3.6f * k, 4f * k, 3.6f * k));
                Crown(p.UnitCone, new Vector3(0, 5.6f * k, 0), new Vector3(2.8f * k, 3.6f * k, 2.8f * k));
                Crown(p.UnitCone, new Vector3(0, 7.6f * k, 0), new Vector3(1.9f * k, 3.2f * k, 1.9f * k));
                break;
            case TreeKind.Cypress:
                Trunk(0.4f * k, 1.4f * k, Bark);
                Crown(p.UnitSphere, new Vector3(0, 4.6f * k, 0), new Vector3(2f * k, 7f * k, 2f * k));
                break;
            case TreeKind.Oak:
                Trunk(0.75f * k, 2.8f * k, Bark);
                Crown(p.UnitSphere, new Vector3(0, 4.6f * k, 0), new Vector3(5.6f * k, 4.2f * k, 5.2f * k));
                Crown(p.UnitBlob, new Vector3(1.6f * k, 4f * k, 0.4f * k), new Vector3(3.2f * k, 2.8f * k, 3.2f * k));
                break;
            case TreeKind.Poplar:
                Trunk(0.4f * k, 2f * k, Bark);
                Crown(p.UnitSphere, new Vector3(0, 5.2f * k, 0), new Vector3(2.4f * k, 7.5f * k, 2.4f * k));
                break;
            case TreeKind.Birch:
                Trunk(0.35f * k, 3.2f * k, BirchBark);
                Crown(p.UnitSphere, new Vector3(0, 4.4f * k, 0), new Vector3(3.2f * k, 3.8f * k, 3.2f * k));
                break;
            default:
                Trunk(0.5f * k, 2.4f * k, Bark);
                Crown(p.UnitSphere, new Vector3(0, 4f * k, 0), new Vector3(4.4f * k, 4f * k, 4.4f * k));
                break;
        }
    }
}
