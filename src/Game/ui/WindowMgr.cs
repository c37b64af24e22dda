using Kestrel;
using TidyBots.Assets;
using TidyBots.Engine;

namespace TidyBots.UI;

/// <summary>
/// Creates windows from their templates on first use, keeps them for the rest of the run, and
/// opens and closes them with their animations, masks and groups. A window's name is its class
/// name; its template is "ui/Win_" + name.
/// </summary>
public sealed class WindowMgr : Singleton<WindowMgr>
{
    /// <summary>Every window ever asked for; a name whose template failed maps to null for good.</summary>
    public readonly Dictionary<string, BaseWindow?> allList = new(StringComparer.Ordinal);
    /// <summary>Names of the open windows, in opening order.</summary>
    public readonly List<string> openList = new();
    public readonly List<MaskItemView> maskItemViewList = new();

    // Group closing walks a copy, because each close changes the open list. A close may open a
    // grouped window, which runs a group close of its own, so each depth has its own copy.
    readonly List<List<string>> _groupScratch = new();
    int _groupDepth;

    public void OpenWindow<T>() where T : BaseWindow => OpenWindow(typeof(T).Name);

    public void OpenWindow(string winName)
    {
        var win = GetWindow(winName);
        if (win == null)
        {
            Log.Error("open window fail window is null " + winName);
            return;
        }
        if (win.hasOpen) return;
        var info = win.windowInfo;
        if (info.group != 0) CloseGroupWindow(info.group);

        openList.Add(winName);
        win.transform.SetAsLastSibling();
        win.hasOpen = true;
        win.ResetForOpen();
        win.OnPreOpen();
        win.InitMsg();
        win.gameObject.SetActive(true);
        win.PlayOpenAnim();
        // A window without an open animation may have closed itself in OnOpen already; a mask
        // taken now would stay up over a closed window.
        if (info.mask && win.hasOpen)
        {
            win.ReleaseMask();
            win.mask = GetMaskView(win.transform);
        }
    }

    public void CloseWindow<T>() where T : BaseWindow => CloseWindow(typeof(T).Name);

    public void CloseWindow(string winName)
    {
        var win = GetWindow(winName);
        if (win == null)
        {
            Log.Error("open window fail window is null " + winName);
            return;
        }
        if (!win.hasOpen) return;
        openList.Remove(winName);
        win.hasOpen = false;
        win.ClearMsg();
        win.OnPreClose();
        win.PlayCloseAnim();
    }

    /// <summary>
    /// Closes the pop-up opened last (a modal window, or one with a mask or a tap-outside catcher)
    /// through its own CloseWindow, as the back key does. The main screen and the top bar stay.
    /// </summary>
    public bool CloseTopPopup()
    {
        var win = TopPopup();
        if (win == null) return false;
        win.CloseWindow();
        return true;
    }

    /// <summary>A pop-up is open (a modal window, or one with a mask or a tap-outside catcher).</summary>
    public bool AnyPopupOpen() => TopPopup() != null;

    BaseWindow? TopPopup()
    {
        for (int i = openList.Count - 1; i >= 0; i--)
        {
            var win = GetWindow(openList[i]);
            if (win == null || !win.hasOpen) continue;
            var info = win.windowInfo;
            if (info.windowType != WindowType.Modal && !info.mask && !info.closeOnEmpty) continue;
            return win;
        }
        return null;
    }

    /// <summary>Closes every open window of <paramref name="group"/> through its own CloseWindow, so overrides and the click run.</summary>
    public void CloseGroupWindow(int group)
    {
        if (openList.Count == 0) return;
        if (_groupDepth == _groupScratch.Count) _groupScratch.Add(new List<string>());
        var copy = _groupScratch[_groupDepth++];
        copy.Clear();
        copy.AddRange(openList);
        try
        {
            foreach (var name in copy)
            {
                if (!allList.TryGetValue(name, out var win) || win == null || !EngineObject.IsAlive(win)) continue;
                if (win.windowInfo.group == group) win.CloseWindow();
            }
        }
        finally
        {
            copy.Clear();
            _groupDepth--;
        }
    }

    /// <summary>The window of this name, created (hidden) on the first request; null when it cannot be made.</summary>
    public BaseWindow? GetWindow(string name)
    {
        if (allList.TryGetValue(name, out var win))
        {
            // Windows are never destroyed; one that was anyway is made again rather than handed out dead.
            if (win == null || EngineObject.IsAlive(win)) return win;
            openList.Remove(name);
        }
        win = InstantiateWin(name);
        allList[name] = win;
        return win;
    }

    public T? GetWindow<T>() where T : BaseWindow => GetWindow(typeof(T).Name) as T;

    /// <summary>True when the window of this name exists and is open.</summary>
    public bool IsOpen(string name) => allList.TryGetValue(name, out var w) && w != null && w.hasOpen;

    BaseWindow? InstantiateWin(string winName)
    {
        var template = LocalAssetMgr.Instance.LoadWindow(winName);
        if (template == null)
        {
            Log.Error(string.Format("无法获得窗口{0}资源！", winName));
            return null;
        }
        var go = EngineObject.Instantiate(template);
        go.name = "Win_" + winName;
        go.SetActive(false);
        var win = go.GetComponent<BaseWindow>();
        if (win == null)
        {
            Log.Error("预制上没有挂对应的脚本:" + winName);
            EngineObject.Destroy(go);
            return null;
        }
        var root = UIRootTwoD.Instance;
        if (root != null) root.SortWindow(go.transform, win.windowInfo.windowType);
        else Log.Warning("No UI root in the scene; window " + winName + " stays at the scene root.");
        win.EnsureCreated();
        return win;
    }

    /// <summary>Takes an idle mask (or makes one) and puts it directly beneath the window.</summary>
    public MaskItemView GetMaskView(Transform winTR)
    {
        MaskItemView? view = null;
        foreach (var m in maskItemViewList)
        {
            if (m.State == UIMaskState.None && EngineObject.IsAlive(m.ItemGO)) { view = m; break; }
        }
        if (view == null)
        {
            var template = LocalAssetMgr.Instance.LoadUITemplate("WindowMask");
            // Without its template the mask is an empty object: nothing dims, but the window still opens.
            var go = template != null ? EngineObject.Instantiate(template) : new GameObject("Mask", typeof(RectTransform));
            view = new MaskItemView(go);
            maskItemViewList.Add(view);
        }
        var item = view.ItemGO;
        item.layer = winTR.gameObject.layer;
        item.name = "Mask";
        item.transform.SetParent(winTR.parent, false);
        item.transform.SetSiblingIndex(winTR.GetSiblingIndex());
        winTR.SetSiblingIndex(item.transform.GetSiblingIndex() + 1);
        view.State = UIMaskState.Use;
        item.SetActive(true);
        return view;
    }
}
