namespace TidyBots.Assets;

/// <summary>The game's table loader.</summary>
public sealed class RefDataMgr : BaseRefDataMgr<RefDataMgr>
{
    /// <summary>The tables needed from the first frame: the unit suffixes of the number display and the texts of every language.</summary>
    public void InitBasic()
    {
        LoadGeneric(RefUnits.cacheMap);
        LoadGeneric(RefLanguage.cacheMap);
    }
}
