using System.Globalization;
using Kestrel;
using TidyBots.Economy;
using TidyBots.Engine;
using TidyBots.Game.Tests.Economy;
using TidyBots.Game.Tests.Sweepers;
using TidyBots.Settings;
using TidyBots.Sweepers;
using TidyBots.UI;
using static TidyBots.Game.Tests.Sweepers.UpgradeGame;

namespace TidyBots.Game.Tests.Settings;

[Collection("World")]
public sealed class StatsTests
{
    /// <summary>
    /// What the test sees happen, frame by frame, from outside the statistics: the money, each
    /// sweeper's load (a rise is a piece picked up, a fall to a smaller load an emptying), the
    /// frames played and the sweepers' income of every frame of pure play.
    /// </summary>
    sealed class Witness
    {
        readonly UpgradeGame _game;
        readonly int[] _load = new int[6];
        public int Pickups, Loads, Frames;
        public readonly List<double> IncomeByFrame = new();

        public Witness(UpgradeGame game)
        {
            _game = game;
            Look();
        }

        void Look()
        {
            for (int i = 0; i < 6; i++)
            {
                var s = BgMgr.Instance.chargeCtrls[i].baseRubbishRobotCtrl;
                int n = s.gameObject.activeInHierarchy ? s.rubbishNum : 0;
                if (n < _load[i]) { Loads++; Pickups += n; }
                else Pickups += n - _load[i];
                _load[i] = n;
            }
        }

        /// <summary>A player's action, which may step frames itself.</summary>
        public void Act(Action action)
        {
            int before = Time.frameCount;
            action();
            Frames += Time.frameCount - before;
            Look();
        }

        /// <summary>Plays without touching anything, keeping each frame's income.</summary>
        public void Play(float seconds)
        {
            for (int f = 0; f < (int)(seconds * 60); f++)
            {
                double before = Money;
                _game.Host.StepFrames(1);
                Frames++;
                IncomeByFrame.Add(Money - before);
                Look();
            }
        }

        /// <summary>The most income in any <paramref name="frames"/> frames in a row.</summary>
        public double BestWindow(int frames)
        {
            double sum = 0, best = 0;
            for (int i = 0; i < IncomeByFrame.Count; i++)
            {
                sum += IncomeByFrame[i];
                if (i >= frames) sum -= IncomeByFrame[i - frames];
                best = Math.Max(best, sum);
            }
            return best;
        }
    }

    [Fact]
    public void AFewMinutesOfPlayShowEveryFigureAsItHappened()
    {
        // The first sweeper four levels below the top, where it empties and charges by itself.
        using var game = new UpgradeGame(beforeStart: () =>
        {
            LocalSave.SetInt("RubbishRobot_0_0", 20);
            LocalSave.SetInt(TidyBots.Core.SaveKeys.TutorialID, (int)TutorialType.End);
        });
        var stats = GameStats.Instance;
        var before = Enum.GetValues<Stat>().ToDictionary(s => s, stats.Get);
        double money0 = Money, coinsAll0 = stats.CoinsAll, coinsHouse0 = stats.CoinsHouse, time0 = stats.PlayTime;
        var seen = new Witness(game);
        double spent = 0;
        int bought = 0;

        seen.Act(() =>
        {
            var win = game.Open();
            // Four levels to the top, each paid for with money the test hands over first.
            for (int i = 0; i < 4; i++)
            {
                double cost = Sweeper(0).GetLevelCost();
                SetMoney(Money + cost);
                int level = Sweeper(0).level;
                game.Tap(win.btnUpgrade!);
                Assert.Equal(level + 1, Sweeper(0).level);
                spent += cost;
                bought++;
            }
            game.Tap(win.btnClose!);
        });
        seen.Play(180f);
        seen.Act(() =>
        {
            // At the top level the button is a reset.
            var win = game.Open();
            game.Tap(win.btnUpgrade!);
            game.Host.Step(0.3f);
            game.Tap(Reset.btnReset!);
            Assert.Equal(1, Sweeper(0).PrestigeLv);
            game.Host.Step(0.5f);
            if (win.hasOpen) game.Tap(win.btnClose!);
            game.Host.Step(0.5f);
            FlyRewardWindow.Show(ADRewardType.Coin, 500);
            game.Host.Step(0.3f);
            game.Tap(FlyRewardWindow.Instance!.btnCollect!);
            WindowMgr.Instance.OpenWindow<GiftBoxWindow>();
            game.Host.Step(0.3f);
            game.Tap(GiftBoxWindow.Instance!.btnCollect!);
            game.Host.Step(0.5f); // the box fades out
            // The next house, bought through the house list.
            double cost = HouseWindow.GetCost();
            SetMoney(Money + cost);
            Player.Tap(game.Host, MainWindow.Instance!.btnNewWorld!);
            game.Host.Step(0.5f);
            Assert.True(HouseWindow.Instance!.hasOpen);
            Player.Tap(game.Host, HouseWindow.Instance!.items[1].btnUnlock!);
            Assert.Equal(1, LevelMgr.Instance.m_levelMax);
            spent += cost;
            bought++;
            Rooms.Celebration.Dismiss(game.Host);
            while (WindowMgr.Instance.CloseTopPopup()) game.Host.Step(0.4f);
        });

        int Delta(Stat s) => stats.Get(s) - before[s];
        Assert.Equal(seen.Pickups, Delta(Stat.Pickups));
        Assert.Equal(seen.Loads, Delta(Stat.Loads));
        Assert.True(seen.Loads >= 3, "three minutes of play emptied only " + seen.Loads + " loads");
        Assert.Equal(bought, Delta(Stat.Purchases));
        Assert.Equal(1, Delta(Stat.Resets));
        Assert.Equal(1, Delta(Stat.Houses));
        Assert.Equal(1, Delta(Stat.FlyRewards));
        Assert.Equal(1, Delta(Stat.Gifts));
        Assert.Equal(0, Delta(Stat.Guests));
        // Every coin came in or went out: what came in is the change plus what was spent.
        double earned = Money - money0 + spent;
        Assert.Equal(earned, stats.CoinsAll - coinsAll0, 6);
        Assert.Equal(earned, stats.CoinsHouse - coinsHouse0, 6);
        Assert.Equal(seen.Frames / 60.0, stats.PlayTime - time0, 3);
        // The best minute is a minute of the sweepers' income (to within a second of where it starts).
        Assert.InRange(stats.BestIncomePerMinute, seen.BestWindow(59 * 60) - 1e-6, seen.BestWindow(61 * 60) + 1e-6);
        Assert.True(stats.BestIncomePerMinute > 0);

        // The window shows the same figures.
        WindowMgr.Instance.OpenWindow<StatsWindow>();
        var w = StatsWindow.Instance!;
        Assert.Equal(stats.Get(Stat.Pickups).ToString("#,0", CultureInfo.InvariantCulture), w.ValueText("Pickups"));
        Assert.Equal(stats.Get(Stat.Houses).ToString(CultureInfo.InvariantCulture), w.ValueText("Houses"));
        Assert.Equal(AcNumMgr.ACNum(stats.CoinsAll, AcNumCdt.Auto, 3), w.ValueText("CoinsAll"));
        Assert.Equal(AcNumMgr.ACNum(stats.BestIncomePerMinute, AcNumCdt.Auto, 3), w.ValueText("BestIncome"));
        long secs = (long)stats.PlayTime;
        Assert.Equal($"{secs / 60} min {secs % 60:00} s", w.ValueText("PlayTime"));
    }

    [Fact]
    public void AnOldSaveStartsTheFiguresAtZeroAndTheyCarryOverToTheNextRun()
    {
        // A save from before the statistics: progress, but none of their keys.
        var store = TestGame.TutorialDone();
        store.SetString("MONEY_0", "1234");
        double firstRun;
        using (var host = TestGame.PastLoading(store))
        {
            var s = GameStats.Instance;
            Assert.All(Enum.GetValues<Stat>(), stat => Assert.Equal(0, s.Get(stat)));
            Assert.Equal(0, s.CoinsAll);
            CurrencyMgr.Instance.AddMoney(100);
            CurrencyMgr.Instance.AddMoney(-40);
            host.Step(2f);
            host.Quit();
            firstRun = s.PlayTime;
        }
        using (var host = TestGame.PastLoading(store))
        {
            var s = GameStats.Instance;
            Assert.Equal(1, s.Get(Stat.Purchases));
            Assert.Equal(100, s.CoinsAll);
            // The first run's time, written at its quit (to a tenth of a second), and this run's so far.
            Assert.Equal(firstRun + Time.unscaledTime, s.PlayTime, 0.11);
        }
    }
}
