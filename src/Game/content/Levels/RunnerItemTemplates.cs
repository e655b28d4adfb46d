using System.Numerics;
using Engine;

/// <summary>
/// The pooled pieces of the runner levels, registered once per run as templates of their own ("Runner/..."), so that
/// every level copy hands the pool the same templates: floors with a road dash, gold coins, violet gems, red and
/// white striped obstacles, the empty fillers and the curve marker. Items beside the road (two-sided) carry their
/// look and trigger lifted to hand height; items above the road (jump-and-run) are centred on their place.
/// </summary>
public static class RunnerItemTemplates
{
    public const string FloorTop = "Runner/FloorTop";
    public const string FloorMid = "Runner/FloorMid";
    public const string SideCoin = "Runner/SideCoin";
    public const string SideScore = "Runner/SideScore";
    public const string SideObstacle = "Runner/SideObstacle";
    public const string Coin = "Runner/Coin";
    public const string Score = "Runner/Score";
    public const string JumpObstacle = "Runner/JumpObstacle";
    public const string Empty = "Runner/Empty";
    public const string HalfEmpty = "Runner/HalfEmpty";
    public const string CurveTrigger = "Runner/CurveTrigger";

    /// <summary>How high items beside the road stand above the road's top: the extended hand's height.</summary>
    public const float HandHeight = 1.9f;

    public static readonly Color Gold = new(1f, 0.78f, 0.12f);
    public static readonly Color Red = new(0.93f, 0.16f, 0.18f);
    public static readonly Color Stripe = new(1f, 0.97f, 0.92f);
    public static readonly Color Gem = new(0.62f, 0.36f, 1f);

    /// <summary>The template at <paramref name="path"/>, registering all of them on first use in a run.</summary>
    public static SceneObject Load(string path)
    {
        if (!Resources.IsRegistered(FloorTop)) Register();
        return Resources.Load<SceneObject>(path) ?? throw new InvalidOperationException($"The runner template \"{path}\" could not be built.");
    }

    private static void Register()
    {
        Resources.RegisterTemplate(FloorTop, root => BuildFloor(root, 0.12f));
        Resources.RegisterTemplate(FloorMid, root => BuildFloor(root, 2.62f));
        Resources.RegisterTemplate(SideCoin, root => BuildCoin(root, HandHeight));
        Resources.RegisterTemplate(SideScore, root => BuildScore(root, HandHeight));
        Resources.RegisterTemplate(SideObstacle, BuildSideObstacle);
        Resources.RegisterTemplate(Coin, root => BuildCoin(root, 0f));
        Resources.RegisterTemplate(Score, root => BuildScore(root, 0f));
        Resources.RegisterTemplate(JumpObstacle, BuildJumpObstacle);
        Resources.RegisterTemplate(Empty, root => BuildEmpty(root));
        Resources.RegisterTemplate(HalfEmpty, root => BuildEmpty(root));
        Resources.RegisterTemplate(CurveTrigger, BuildCurveTrigger);
    }

    private static void BuildFloor(SceneObject root, float dashHeight)
    {
        root.AddComponent<Floor>();
        Shape(PrimitiveType.Cube, root.transform, new Vector3(0f, dashHeight, 0f), new Vector3(0.5f, 0.04f, 2.2f), new Color(1f, 0.96f, 0.8f));
    }

    private static void BuildCoin(SceneObject root, float lift)
    {
        var coin = root.AddComponent<CoinItem>();
        coin.collectEffect = Resources.Load<SceneObject>(EffectTemplates.CoinBurst);
        Trigger(root, new Vector3(0f, lift, 0f), new Vector3(2.4f));
        var look = Look(root.transform, lift);
        var face = new SceneObject("Face");
        face.transform.SetParent(look, false);
        face.transform.localScale = new Vector3(4.2f);
        face.AddComponent<MeshFilter>().sharedMesh = EffectMeshes.Coin;
        face.AddComponent<MeshRenderer>().sharedMaterial = Material.Lit(Gold);
        look.sceneObject.AddComponent<ItemSpin>().speed = 200f;
    }

    private static void BuildScore(SceneObject root, float lift)
    {
        var score = root.AddComponent<ScoreItem>();
        score.collectEffect = Resources.Load<SceneObject>(EffectTemplates.ScoreBurst);
        Trigger(root, new Vector3(0f, lift, 0f), new Vector3(2.4f));
        var look = Look(root.transform, lift);
        var gem = new SceneObject("Gem");
        gem.transform.SetParent(look, false);
        gem.transform.localScale = new Vector3(3.2f);
        gem.AddComponent<MeshFilter>().sharedMesh = EffectMeshes.Diamond;
        gem.AddComponent<MeshRenderer>().sharedMaterial = Material.Lit(Gem);
        look.sceneObject.AddComponent<ItemSpin>().speed = 120f;
    }

    // A block beside the road in red and white bands, with spikes on top.
    private static void BuildSideObstacle(SceneObject root)
    {
        var obstacle = root.AddComponent<ObstacleItem>();
        Trigger(root, new Vector3(0f, HandHeight, 0f), new Vector3(3f, 3.6f, 3f));
        var look = Look(root.transform, HandHeight);
        obstacle.shakeTarget = look;
        for (int band = 0; band < 3; band++)
            Shape(PrimitiveType.Cube, look, new Vector3(0f, -1.2f + band * 1.2f, 0f), new Vector3(3f, 1.2f, 3f), band % 2 == 0 ? Red : Stripe);
        var spike = Shape(PrimitiveType.Cube, look, new Vector3(0f, 2.1f, 0f), new Vector3(1.5f, 1.5f, 1.5f), Red);
        spike.transform.localEulerAngles = new Vector3(45f, 0f, 45f);
    }

    // A barrier across the runner's way in red and white stripes, on two posts.
    private static void BuildJumpObstacle(SceneObject root)
    {
        var obstacle = root.AddComponent<ObstacleItem>();
        Trigger(root, Vector3.Zero, new Vector3(7f, 3f, 1.6f));
        var look = Look(root.transform, 0f);
        obstacle.shakeTarget = look;
        for (int stripe = 0; stripe < 5; stripe++)
            Shape(PrimitiveType.Cube, look, new Vector3(-2.8f + stripe * 1.4f, 0f, 0f), new Vector3(1.4f, 2.6f, 1.2f), stripe % 2 == 0 ? Red : Stripe);
        Shape(PrimitiveType.Cube, look, new Vector3(-3.7f, 0f, 0f), new Vector3(0.5f, 3.2f, 1.4f), new Color(0.3f, 0.3f, 0.36f));
        Shape(PrimitiveType.Cube, look, new Vector3(3.7f, 0f, 0f), new Vector3(0.5f, 3.2f, 1.4f), new Color(0.3f, 0.3f, 0.36f));
    }

    private static void BuildEmpty(SceneObject root)
    {
        root.AddComponent<EmptyCollider>();
        Trigger(root, new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 1f));
    }

    private static void BuildCurveTrigger(SceneObject root)
    {
        root.AddComponent<CpAngleTrigger>();
        Trigger(root, new Vector3(0f, 2f, 0f), new Vector3(10f, 6f, 1.5f));
    }

    private static void Trigger(SceneObject root, Vector3 centre, Vector3 size)
    {
        var box = root.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.center = centre;
        box.size = size;
    }

    private static Transform Look(Transform root, float lift)
    {
        var look = new SceneObject("Look");
        look.transform.SetParent(root, false);
        look.transform.localPosition = new Vector3(0f, lift, 0f);
        return look.transform;
    }

    /// <summary>A primitive of one colour under <paramref name="parent"/>.</summary>
    public static SceneObject Shape(PrimitiveType type, Transform parent, Vector3 at, Vector3 size, Color color)
    {
        var o = Primitives.Create(type);
        o.transform.SetParent(parent, false);
        o.transform.localPosition = at;
        o.transform.localScale = size;
        o.GetComponent<MeshRenderer>()!.sharedMaterial = Material.Lit(color);
        return o;
    }
}
