using TidyBots.Assets;
using TidyBots.Engine;

namespace TidyBots.Content;

/// <summary>Registers the pooled templates of the sweepers' world: rubbish, sweeper bodies and indicators, and effects.</summary>
public static class SweeperContent
{
    public static void Register()
    {
        RubbishKit.Register();
        SweeperKit.Register();
        IndicatorKit.Register();
        EffectKit.Register();
        GiftKit.Register();
    }

    /// <summary>Registers a template the object pool takes from <paramref name="folder"/> by <paramref name="name"/>.</summary>
    internal static void RegisterPooled(string folder, string name, Func<GameObject> factory)
        => ResourceStore.RegisterTemplate(LocalAssetMgr.basic_prefab + folder + "/" + name, factory);
}
