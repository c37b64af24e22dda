using Kestrel;
using TidyBots.Engine;

namespace TidyBots.Economy;

/// <summary>
/// Which house is being played and the highest one owned. Both are global and live directly in
/// the store as integers, because every per-house key is built from the house index.
/// </summary>
public sealed class LevelMgr : Singleton<LevelMgr>
{
    public string LEVEL = "LEVEL";
    public string LEVELMAX = "LEVELMAX";
    public int m_level;
    public int m_levelMax;

    public void Init() => LoadData();

    public void LoadData()
    {
        m_level = PlayerPrefs.GetInt(LEVEL, 0);
        m_levelMax = PlayerPrefs.GetInt(LEVELMAX, 0);
    }

    public int level
    {
        get => m_level;
        set
        {
            m_level = value;
            PlayerPrefs.SetInt(LEVEL, value);
        }
    }

    public int levelMax
    {
        get => m_levelMax;
        set
        {
            m_levelMax = value;
            PlayerPrefs.SetInt(LEVELMAX, value);
        }
    }

    /// <summary>One more house owned.</summary>
    public void AddLv() => levelMax = m_levelMax + 1;
}
