namespace TidyBots.Engine;

/// <summary>
/// The poses a family of figures knows, by animator trigger. An <see cref="Animator"/> given a
/// set blends its figure into the pose of each trigger it receives that the set holds; other
/// triggers keep the figure as it is.
/// </summary>
public sealed class FigurePoseSet
{
    readonly Dictionary<string, FigurePose> _poses = new();

    public IReadOnlyDictionary<string, FigurePose> Poses => _poses;

    public FigurePose Add(string trigger, FigurePose pose)
    {
        _poses[trigger] = pose;
        return pose;
    }

    public FigurePose? Find(string trigger) => _poses.TryGetValue(trigger, out var p) ? p : null;
}
