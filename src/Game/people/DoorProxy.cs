using TidyBots.Core;
using TidyBots.Engine;

namespace TidyBots.People;

/// <summary>
/// The house's front door: opens and closes on the bus messages of a guest's visit and of a
/// house switch. A repeated open (or close) does not restart the door's swing.
/// </summary>
public sealed class DoorProxy : Behaviour
{
    public Animator? animator;
    public bool isClose = true;

    readonly BroadcastCallBack _onOpen, _onClose;
    bool _listening;

    public DoorProxy()
    {
        _onOpen = OpenDoor;
        _onClose = CloseDoor;
    }

    protected override void Awake()
    {
        animator = GetComponentInChildren<Animator>(true);
        if (animator == null) Log.Warning("DoorProxy on " + gameObject.name + " has no animator; the door will not move.");
    }

    // Listening starts with the first frame, with the rest of the game.
    protected override void Start()
    {
        Send.RegisterMsg(SendType.OpenDoor, _onOpen);
        Send.RegisterMsg(SendType.CloseDoor, _onClose);
        _listening = true;
    }

    protected override void OnDestroy()
    {
        if (!_listening) return;
        Send.UnregisterMsg(SendType.OpenDoor, _onOpen);
        Send.UnregisterMsg(SendType.CloseDoor, _onClose);
        _listening = false;
    }

    public void OpenDoor(object[] objs) => Open();

    public void CloseDoor(object[] objs) => Close();

    public void Open()
    {
        if (!isClose) return;
        animator?.SetTrigger("open");
        isClose = false;
    }

    public void Close()
    {
        if (isClose) return;
        animator?.SetTrigger("close");
        isClose = true;
    }
}
