namespace TidyBots.Core;

/// <summary>
/// Message types of the bus. The early members belong to framework features this game does not
/// have; they stay so the values of the later ones never move.
/// </summary>
public enum SendType
{
    TimeUpdate = 1,
    LoadingProgress = 2,
    SignChane = 3,
    GradeChange = 4,
    ExpChange = 5,
    GoldChange = 6,
    ScoreChange = 7,
    RoleChange = 8,
    SignDayChange = 9,
    TryUnLockItem = 10,
    UnLockItemSuccess = 11,
    UseItemChange = 12,
    TaskComplete = 13,
    TaskValueChange = 14,
    /// <summary>Empty payload; the display language was set.</summary>
    LangChange = 15,
    SaveGame = 16,
    /// <summary>[0] TutorialType: the new tutorial step.</summary>
    CheckTutorial = 17,
    EventTriggerEnable = 18,
    /// <summary>[0] pointer-event data.</summary>
    CtrlDrag = 19,
    /// <summary>[0] pointer-event data.</summary>
    CtrlUp = 20,
    /// <summary>[0] pointer-event data.</summary>
    CtrlDown = 21,
    HideFlyReward = 22,
    ShowFlyReward = 23,
    RecycleFlyReward = 24,
    /// <summary>[0] Vector3: the world position to look at.</summary>
    CameraLookThis = 25,
    CameraLookThisBack = 26,
    RecycleMini = 27,
    /// <summary>Empty payload; sent after every change of the money.</summary>
    MoneyChange = 28,
    RobotSpeedChange = 29,
    /// <summary>[0] TutorialType: the step just completed.</summary>
    NextTutor = 30,
    UnlockRubbishRobot = 31,
    UpLvRubbishRobot = 32,
    UseGuest = 33,
    WorldChange = 34,
    FindPeopleToOpenDoor = 35,
    OpenDoor = 36,
    CloseDoor = 37,
    GuestInHome = 38,
    /// <summary>[0] bool: true when a guest starts waiting, false when it stops.</summary>
    GuestWait = 39,
    /// <summary>[0] the gift's game object.</summary>
    ClearGift = 40,
    UnLockArea = 41,
    MainWinGuestClick = 42,
    CameraMoveInit = 43,
}
