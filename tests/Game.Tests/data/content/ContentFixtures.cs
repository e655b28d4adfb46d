using Engine;
using Ostrel.ContentManager;
using Ostrel.UI;

namespace Game.Tests.Data.Content;

/// <summary>Contexted behaviours and an asset manager of templates registered the way the project authors them.</summary>
internal static class ContentFixtures
{
    public class Body : ContextedBehaviour
    {
        [NonSerialized] public int initializations;
        [NonSerialized] public int kills;

        public override void Initialize()
        {
            base.Initialize();
            initializations++;
        }

        protected override void OnKill() => kills++;
    }

    /// <summary>A body the reserve pools.</summary>
    public class Pooled : Body, IReserved
    {
        [NonSerialized] public int rollouts;

        public void Rollout() => rollouts++;
    }

    public sealed class Label : Body, IUIRefresh
    {
        [NonSerialized] public int refreshes;

        public void Refresh() => refreshes++;
    }

    public sealed class PooledLabel : Pooled, IUIRefresh
    {
        [NonSerialized] public int refreshes;

        public void Refresh() => refreshes++;
    }

    /// <summary>
    /// Registers templates "Ship" and "Rock" (pooled), "Tree" (plain), "Sign" (a refreshed label), "Banner" (a pooled
    /// label) and "Empty" (no body), a text asset "Notes", and an asset manager that lists them in that order.
    /// </summary>
    public static void RegisterAssets(Action<AssetManager>? adjust = null)
    {
        Resources.RegisterTemplate("Templates/Ship", root => root.AddComponent<Pooled>());
        Resources.RegisterTemplate("Templates/Rock", root => root.AddComponent<Pooled>());
        Resources.RegisterTemplate("Templates/Tree", root =>
        {
            root.SetActive(false);
            root.AddComponent<Body>();
        });
        Resources.RegisterTemplate("Templates/Sign", root => root.AddComponent<Label>());
        Resources.RegisterTemplate("Templates/Banner", root => root.AddComponent<PooledLabel>());
        Resources.RegisterTemplate("Templates/Empty", _ => { });
        Resources.Register("Texts/Notes", new TextAsset("notes") { name = "Notes" });
        Resources.Register(typeof(AssetManager).FullName!, () =>
        {
            var manager = DataAsset.CreateInstance<AssetManager>();
            foreach (var path in new[] { "Templates/Ship", "Templates/Rock", "Templates/Tree", "Templates/Sign", "Templates/Banner", "Templates/Empty", "Texts/Notes" })
                manager.aItems.Add(new AssetManager.Item(Resources.Load(path)!));
            adjust?.Invoke(manager);
            return manager;
        });
    }

    public static SceneObject Template(string name) => AssetManager.GetTemplate(name)!;
}
