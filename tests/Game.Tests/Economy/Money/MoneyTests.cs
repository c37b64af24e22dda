using Kestrel;
using TidyBots.Core;
using TidyBots.Economy;
using TidyBots.Engine;
using TidyBots.Hosting;
using TidyBots.UI;

namespace TidyBots.Game.Tests.Economy;

[Collection("World")]
public sealed class MoneyTests
{
    [Theory]
    [InlineData(0.0, "0")]
    [InlineData(12.5, "13")]            // half away from zero
    [InlineData(-2500.0, "-2500")]       // negatives are never divided
    [InlineData(-12.5, "-13")]
    [InlineData(-0.4, "0")]
    [InlineData(999.4, "999")]
    [InlineData(999.6, "1000")]
    [InlineData(1000.0, "1K")]
    [InlineData(1500.0, "1.5K")]
    [InlineData(12_345.0, "12.3K")]
    [InlineData(1_000_000.0, "1M")]
    [InlineData(1_250_000.0, "1.3M")]
    [InlineData(999_960.0, "1000K")]     // the unit is chosen before rounding
    [InlineData(16_000_000_000.0, "16B")]
    [InlineData(2.5e12, "2.5T")]
    [InlineData(1e15, "1aa")]
    [InlineData(1450.0, "1.5K")]         // 1.45 lies just below a half in binary
    [InlineData(1_050.0, "1.1K")]        // 1.05 too
    [InlineData(2_675.0, "2.7K")]
    [InlineData(1.79e308, "179dt")]      // the largest doubles still have a suffix
    public void AmountsShowAsThePlayerSeesThem(double value, string text)
    {
        using var host = TestGame.Started();
        Assert.Equal(text, AcNumMgr.ACNum(value, AcNumCdt.Auto, 3));
        Assert.Equal(text, Written(value, AcNumCdt.Auto));
    }

    // The form that writes into a buffer, as the top bar uses it.
    static string? Written(double value, AcNumCdt mode)
    {
        var buffer = new char[AcNumMgr.MaxTextLength];
        int n = AcNumMgr.ACNum(value, mode, 3, buffer);
        return n < 0 ? null : new string(buffer, 0, n);
    }

    // The quick binary rounding must give the decimal rounding's text for every amount: sizes
    // across the units, both signs, and amounts a hair either side of every kind of half.
    [Theory]
    [InlineData(AcNumCdt.Auto)]
    [InlineData(AcNumCdt.Float)]
    [InlineData(AcNumCdt.UnFloat)]
    public void QuickRoundingShowsWhatDecimalRoundingShows(AcNumCdt mode)
    {
        using var host = TestGame.Started();
        var random = new Random(5);
        var values = new List<double> { 0, -0.0, 0.05, 0.95, 9.95, 99.95, 999.95, 999.5, 0.45, 1.45, 2.675, 1e6 - 0.5, 1e6 + 0.5 };
        foreach (double tie in new[] { 0.05, 0.5, 2.25, 12.45, 999.45, 999.95, 4.35, 104.5 })
            for (int k = -3; k <= 3; k++) values.Add(tie + k * 1e-7 * tie);
        for (int i = 0; i < 4000; i++)
        {
            double v = Math.Pow(10, random.NextDouble() * 12 - 3);
            if (i % 3 == 0) v = Math.Round(v, random.Next(0, 3)) + (random.Next(2) == 0 ? 0.05 : 0.5) * Math.Pow(10, -random.Next(0, 2));
            values.Add(i % 2 == 0 ? v : -v);
        }
        var quick = new char[AcNumMgr.MaxTextLength];
        var exact = new char[AcNumMgr.MaxTextLength];
        foreach (double v in values)
        {
            string a = new(quick, 0, AcNumMgr.ACNum(v, mode, 3, quick));
            string b = new(exact, 0, AcNumMgr.ACNumExactly(v, mode, 3, exact));
            Assert.True(a == b, $"{v:R} shows \"{a}\", by decimal rounding \"{b}\"");
        }
    }

    [Theory]
    [InlineData(12.0, AcNumCdt.Float, "12.0")]
    [InlineData(12.25, AcNumCdt.Float, "12.3")]
    [InlineData(0.05, AcNumCdt.Float, "0.1")]
    [InlineData(12.5, AcNumCdt.UnFloat, "13")]
    [InlineData(1500.0, AcNumCdt.UnFloat, "2K")]
    [InlineData(12_000.0, AcNumCdt.Float, "12K")]
    [InlineData(12.5, (AcNumCdt)9, null)]
    public void ModesChooseTheirShapes(double value, AcNumCdt mode, string? text)
    {
        using var host = TestGame.Started();
        Assert.Equal(text, AcNumMgr.ACNum(value, mode, 3));
        Assert.Equal(text, Written(value, mode));
    }

    [Fact]
    public void OtherFormsOfTheDisplay()
    {
        using var host = TestGame.Started();
        Assert.Equal("1K", AcNumMgr.ACNum(1999, false, 3));      // integer division truncates
        Assert.Equal("12.0", AcNumMgr.ACNum(12, true, 3));
        Assert.Equal("2K", AcNumMgr.ACNumToRound(1500, 3));
        Assert.Equal("K", AcNumMgr.GetNumToUnit(1500));
        Assert.Equal("", AcNumMgr.GetNumToUnit(1000));           // strictly greater
        Assert.Equal("", AcNumMgr.GetUnit(0));
        Assert.Equal("", AcNumMgr.GetUnit(103));                  // the spare row is never shown
        Assert.Equal("du", RefUnitsPart(102));
    }

    // The integer form shows a reduced value with "##.#": a unit whose digits round to nothing
    // shows the suffix alone, as the pattern does; below the limit "#0" or "#0.0".
    [Theory]
    [InlineData(50, false, 1, "K")]       // 50 / 1000 is 0, and "##.#" prints no digit for 0
    [InlineData(999, true, 2, "K")]
    [InlineData(1999, false, 3, "1K")]
    [InlineData(2_500_000, true, 3, "2M")]
    [InlineData(-2500, true, 3, "-2500.0")] // negatives are never divided
    [InlineData(7, false, 3, "7")]
    public void IntegerAmounts(int value, bool getFloat, int unitCount, string text)
    {
        using var host = TestGame.Started();
        Assert.Equal(text, AcNumMgr.ACNum(value, getFloat, unitCount));
    }

    static string RefUnitsPart(int id) => TidyBots.Assets.RefUnits.GetRef(id)!.Part;

    [Fact]
    public void ANumberBeyondAShortTableShowsNoSuffix()
    {
        using var host = TestGame.Started();
        var map = TidyBots.Assets.RefUnits.cacheMap;
        foreach (var k in map.Keys.Where(k => k >= 3).ToList()) map.Remove(k); // K, M, B
        Assert.Equal("1M", AcNumMgr.ACNum(1e6, AcNumCdt.Auto, 3));
        Assert.Equal("1", AcNumMgr.ACNum(1e9, AcNumCdt.Auto, 3)); // three rows serve units 1 and 2
    }

    [Fact]
    public void EveryChangeSavesAndAnnounces()
    {
        using var host = TestGame.Started();
        int heard = 0;
        double seen = double.NaN;
        Send.RegisterMsg(SendType.MoneyChange, _ => { heard++; seen = CurrencyMgr.Instance.money; });
        CurrencyMgr.Instance.AddMoney(30);
        Assert.Equal((1, 30.0), (heard, seen)); // listeners see the new balance before AddMoney returns
        Assert.Equal("30", PlayerPrefs.GetString("MONEY_0"));

        CurrencyMgr.Instance.AddMoney(-50);     // no clamping
        Assert.Equal(-20, CurrencyMgr.Instance.money);

        CurrencyMgr.Instance.money = 7;          // setting saves and stays quiet
        Assert.Equal(2, heard);
        Assert.Equal("7", PlayerPrefs.GetString("MONEY_0"));
    }

    sealed class Payer : Behaviour
    {
        public Action? Once;

        protected override void LateUpdate()
        {
            var pay = Once;
            Once = null;
            pay?.Invoke();
        }
    }

    // Earnings (pickups, emptyings) are saved at once and announced once, at the end of their
    // frame, with the whole amount; a purchase announces at once and tells of earlier earnings too.
    [Theory]
    [InlineData("+10 +20 +30", "60", "60")]
    [InlineData("+10 -4", "6", "6")]
    [InlineData("-4 +10 +2", "-4 8", "8")]
    [InlineData("+1000 +500 -100 +100", "1400 1500", "1.5K")]
    public void EarningsOfAFrameAreAnnouncedOnceAtItsEnd(string payments, string heardAmounts, string shown)
    {
        using var host = TestGame.PastLoading();
        var heard = new List<double>();
        Send.RegisterMsg(SendType.MoneyChange, _ => heard.Add(CurrencyMgr.Instance.money));
        var payer = new GameObject("payer").AddComponent<Payer>();
        payer.Once = () =>
        {
            foreach (var p in payments.Split(' '))
            {
                double amount = double.Parse(p, System.Globalization.CultureInfo.InvariantCulture);
                if (amount > 0) CurrencyMgr.Instance.Earn(amount);
                else CurrencyMgr.Instance.AddMoney(amount);
            }
            Assert.Equal(PlayerPrefs.GetString("MONEY_0"), CurrencyMgr.Instance.money.ToString(System.Globalization.CultureInfo.InvariantCulture));
        };
        host.StepFrames(1);
        Assert.Equal(heardAmounts, string.Join(" ", heard));
        Assert.Equal(shown, TopWindow.Instance!.txtMoney!.text);

        heard.Clear();
        CurrencyMgr.Instance.Earn(1); // outside a frame, at once
        Assert.Single(heard);
        host.StepFrames(1);
        Assert.Single(heard);
    }

    // A NaN from a broken price would otherwise be saved as the balance and stick for good.
    [Fact]
    public void ANonNumberNeverBecomesTheBalance()
    {
        using var host = TestGame.Started();
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            CurrencyMgr.Instance.AddMoney(50);
            int heard = 0;
            Send.RegisterMsg(SendType.MoneyChange, _ => heard++);
            CurrencyMgr.Instance.AddMoney(double.NaN);
            CurrencyMgr.Instance.money = double.NaN;
            Assert.Equal((50.0, "50", 0), (CurrencyMgr.Instance.money, PlayerPrefs.GetString("MONEY_0"), heard));
            Assert.Equal(2, log.Entries.Count(e => e.Level == LogLevel.Error));

            PlayerPrefs.SetString("MONEY_0", "NaN"); // a damaged save
            CurrencyMgr.Instance.LoadData();
            Assert.Equal(0.0, CurrencyMgr.Instance.money);
        }
        finally { Log.RemoveSink(log); }
    }

    [Theory]
    [InlineData(30.0, 100.0)]
    [InlineData(-5.0, 100.0)]
    [InlineData(100.0, 200.0)]
    [InlineData(150.0, 300.0)]
    public void DoublingMoney(double before, double after)
    {
        using var host = TestGame.Started();
        CurrencyMgr.Instance.money = before;
        int heard = 0;
        Send.RegisterMsg(SendType.MoneyChange, _ => heard++);
        CurrencyMgr.Instance.DoubleMoney();
        Assert.Equal(after, CurrencyMgr.Instance.money);
        Assert.Equal(1, heard);
    }

    [Fact]
    public void EachHouseKeepsItsOwnBalance()
    {
        using var host = TestGame.Started();
        CurrencyMgr.Instance.AddMoney(500);
        LevelMgr.Instance.level = 1;
        CurrencyMgr.Instance.Reset();
        Assert.Equal(0, CurrencyMgr.Instance.money);
        Assert.Equal("MONEY_1", CurrencyMgr.Instance.MONEY);
        CurrencyMgr.Instance.AddMoney(42);

        LevelMgr.Instance.level = 0;
        CurrencyMgr.Instance.Reset();
        Assert.Equal(500, CurrencyMgr.Instance.money);
        Assert.Equal("42", PlayerPrefs.GetString("MONEY_1"));
    }

    [Fact]
    public void HouseIndexAndCountLiveDirectlyInTheStore()
    {
        var store = new PreferencesStore();
        store.SetInt("LEVEL", 2);
        store.SetInt("LEVELMAX", 3);
        store.SetString("MONEY_2", "1.5E+20");
        using var host = TestGame.Started(store: store);
        Assert.Equal((2, 3), (LevelMgr.Instance.m_level, LevelMgr.Instance.m_levelMax));
        Assert.Equal(1.5e20, CurrencyMgr.Instance.money); // money is read after the house index
        LevelMgr.Instance.AddLv();
        Assert.Equal(4, store.GetInt("LEVELMAX"));
        LevelMgr.Instance.levelMax = 1;
        Assert.Equal(1, store.GetInt("LEVELMAX"));
    }
}
