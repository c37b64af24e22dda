using System.Numerics;
using Kestrel;
using TidyBots.Content;
using TidyBots.Core;
using TidyBots.Economy;
using TidyBots.Engine;

namespace TidyBots.People;

/// <summary>
/// The people of the house: the family in roster order and the possible guests, how many
/// residents this house has unlocked, the current guest and the resident holding the door. It
/// ticks every person who is switched on and passes the door messages between them.
/// </summary>
public sealed class PeopleMgr : SingletonMonoBehavior<PeopleMgr>
{
    public const int LevelMin = 1;
    public const int LevelMax = 7;
    public const string HomeName = "Home", GuestName = "Guest";

    public string LEVEL = "PEOPLELEVEL_0";
    public int m_level = LevelMin;
    public readonly List<Transform> trans = new();
    public readonly List<Transform> transGuest = new();
    public readonly List<BasePeopleCtrl> peopleCtrls = new();
    public BasePeopleCtrl? curGuest;
    public BasePeopleCtrl? curHomePeople;
    public Transform? transHome;
    public Vector3 doorInPos = new(10f, 0f, 10f);
    public Vector3 doorInRot = new(0f, 200f, 0f);
    public Vector3 doorOutPos = new(-0.5f, 0f, -8f);
    public Vector3 inHomePos = new(-0.5f, 0f, -5f);

    readonly BroadcastCallBack _onFindPeopleToOpenDoor, _onOpenDoor, _onGuestGoEnd;
    bool _initialised;

    public PeopleMgr()
    {
        _onFindPeopleToOpenDoor = FindPeopleToOpenDoor;
        _onOpenDoor = OpenDoor;
        _onGuestGoEnd = GuestGoEnd;
    }

    public int level
    {
        get => m_level;
        set
        {
            m_level = value;
            LocalSave.SetInt(LEVEL, value);
        }
    }

    /// <summary>
    /// Puts the manager on the house's "People" object (found through the house, since a
    /// search by that name finds the people's navigation surface first) with the door points
    /// as the house places them.
    /// </summary>
    public static PeopleMgr AttachTo(HouseRefs house)
    {
        var mgr = house.People.GetComponent<PeopleMgr>() ?? house.People.AddComponent<PeopleMgr>();
        mgr.doorInPos = HouseLayout.DoorInPos;
        mgr.doorInRot = HouseLayout.DoorInRot;
        mgr.doorOutPos = HouseLayout.DoorOutPos;
        mgr.inHomePos = HouseLayout.InHomePos;
        return mgr;
    }

    /// <summary>Start-up: the roster from "Home" and "Guest", this house's residents level, the door messages, who is shown.</summary>
    public void Init()
    {
        if (_initialised) return;
        _initialised = true;
        trans.Clear();
        transGuest.Clear();
        peopleCtrls.Clear();
        var home = transform.Find(HomeName);
        var guests = transform.Find(GuestName);
        if (home == null) Log.Error("PeopleMgr: \"" + HomeName + "\" is missing under " + name + "; the house has no residents.");
        else
            for (int i = 0; i < home.childCount; i++) AddPerson(home.GetChild(i), trans);
        if (guests == null) Log.Error("PeopleMgr: \"" + GuestName + "\" is missing under " + name + "; no guest will come.");
        else
            for (int i = 0; i < guests.childCount; i++)
            {
                var g = guests.GetChild(i);
                AddPerson(g, transGuest);
                g.gameObject.SetActive(false);
            }
        transHome = home;
        LoadData();
        InitMsg();
        RefreshView();
        RefreshGuestView();
    }

    void AddPerson(Transform t, List<Transform> list)
    {
        var ctrl = t.GetComponent<BasePeopleCtrl>();
        if (ctrl == null)
        {
            Log.Error("PeopleMgr: " + t.name + " has no BasePeopleCtrl; it is left out of the roster.");
            return;
        }
        list.Add(t);
        peopleCtrls.Add(ctrl);
    }

    /// <summary>This house's residents level; a stored value outside 1..7 (a damaged or edited save) is brought back into range.</summary>
    void LoadData()
    {
        LEVEL = string.Format("PEOPLELEVEL_{0}", LevelMgr.Instance.m_level);
        int stored = LocalSave.GetInt(LEVEL, LevelMin);
        m_level = Math.Clamp(stored, LevelMin, LevelMax);
        if (m_level != stored) Log.Warning("Saved " + LEVEL + " = " + stored + " is outside " + LevelMin + ".." + LevelMax + "; using " + m_level + ".");
    }

    void InitMsg()
    {
        Send.RegisterMsg(SendType.FindPeopleToOpenDoor, _onFindPeopleToOpenDoor);
        Send.RegisterMsg(SendType.OpenDoor, _onOpenDoor);
        Send.RegisterMsg(SendType.GuestInHome, _onGuestGoEnd);
    }

    /// <summary>House switch: this house's residents level, who is shown, a guest drawn, everyone back at the start.</summary>
    public void ReSet()
    {
        LoadData();
        RefreshView();
        RefreshGuestView();
        for (int i = 0; i < peopleCtrls.Count; i++) peopleCtrls[i].Reset();
        curHomePeople = null;
    }

    /// <summary>Every frame: one tick of every person who is switched on, in roster order.</summary>
    public void OnUpdate()
    {
        for (int i = 0; i < peopleCtrls.Count; i++)
        {
            var p = peopleCtrls[i];
            if (p.gameObject.activeInHierarchy) p.OnUpdate();
        }
    }

    /// <summary>One more resident: the level goes up by one (never past the roster) and is stored.</summary>
    public void AddLevel()
    {
        if (m_level >= LevelMax)
        {
            Log.Warning("PeopleMgr: every resident is unlocked already.");
            return;
        }
        level = m_level + 1;
        RefreshView();
    }

    /// <summary>Shows exactly the unlocked residents; the others are switched off and keep their state.</summary>
    public void RefreshView()
    {
        for (int i = 0; i < trans.Count; i++)
        {
            bool shown = i < m_level;
            if (trans[i].gameObject.activeSelf != shown) trans[i].gameObject.SetActive(shown);
        }
    }

    /// <summary>Draws the current guest among all guests (the same one may come again) and shows only that one.</summary>
    public void RefreshGuestView()
    {
        int count = transGuest.Count;
        if (count == 0)
        {
            if (curGuest == null && _initialised) WarnNoGuests();
            return;
        }
        int a = GameRandom.Range(0, count);
        for (int i = 0; i < count; i++)
        {
            bool shown = i == a;
            if (transGuest[i].gameObject.activeSelf != shown) transGuest[i].gameObject.SetActive(shown);
        }
        curGuest = transGuest[a].GetComponent<BasePeopleCtrl>();
    }

    bool _warnedNoGuests;

    void WarnNoGuests()
    {
        if (_warnedNoGuests) return;
        _warnedNoGuests = true;
        Log.Warning("PeopleMgr: the house has no guests; nobody will ring at the door.");
    }

    /// <summary>
    /// Sends the father to the door, only when a guest really waits there and no door routine
    /// runs already: a second order while he is on his way is ignored rather than restarted.
    /// </summary>
    public void FindPeopleOpenDoor()
    {
        if (peopleCtrls.Count == 0 || trans.Count == 0) return;
        var guest = curGuest;
        if (guest == null || guest.State != BasePeopleCtrl.GuestWait)
        {
            Log.Info("PeopleMgr: no guest waits at the door; nobody is sent to open it.");
            return;
        }
        var father = peopleCtrls[0];
        if (father.IsAtDoorRoutine)
        {
            Log.Info("PeopleMgr: " + father.name + " is already at the door.");
            return;
        }
        curHomePeople = father;
        father.OpenDoor();
    }

    /// <summary>The roster person of that kind and name index (the residents window's numbering).</summary>
    public BasePeopleCtrl? GetPeopleFromCdtAndNameID(PeopleCdt peopleCdt, int nameID)
    {
        int offset = peopleCdt switch
        {
            PeopleCdt.Dad => 0,
            PeopleCdt.Mom => 1,
            PeopleCdt.Grandpa => 2,
            PeopleCdt.Grandma => 3,
            PeopleCdt.Childgirl => 4,
            PeopleCdt.Childboy => 6,
            _ => -1,
        };
        int index = offset < 0 ? 0 : nameID + offset;
        if (index < 0 || index >= peopleCtrls.Count)
        {
            Log.Warning("PeopleMgr: no roster person " + peopleCdt + " " + nameID + ".");
            return null;
        }
        return peopleCtrls[index];
    }

    void FindPeopleToOpenDoor(object[] objs) => FindPeopleOpenDoor();

    void OpenDoor(object[] objs) => curGuest?.GoHome();

    void GuestGoEnd(object[] objs) => curHomePeople?.CloseDoor();
}
