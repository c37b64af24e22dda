using System.Numerics;
using TidyBots.Assets;
using TidyBots.Engine;

namespace TidyBots.Sweepers;

/// <summary>
/// One piece of rubbish on the floor: a reusable record with a holder object and, while in use,
/// its pooled visual. Sweepers compare <see cref="AID"/> to tell a piece they chose from a new
/// piece that reuses the same record.
/// </summary>
public sealed class RubbishCtrl
{
    /// <summary>Serial id, given once; key in the manager's record dictionary.</summary>
    public int SID;
    /// <summary>Allocation id, given anew on every reuse; −1 once the piece was taken.</summary>
    public int AID;
    public ItemState itemState = ItemState.None;
    /// <summary>Skin number 1..18 ("Rubbish_{0}").</summary>
    public int ID;
    /// <summary>Floor area 1..5 whose sweepers may take the piece.</summary>
    public int RobotID;
    public Vector3 pos;
    public Vector3 rot;
    /// <summary>Game time at which the piece landed; a piece that has lain long is fetched before nearer ones.</summary>
    public float landTime;
    public GameObject? gameObject;
    public Transform? transform;
    public Transform? transSkin;

    /// <summary>Creates the holder object "Rubbish" under <paramref name="parent"/>.</summary>
    public void Init(Transform? parent)
    {
        gameObject = new GameObject(RubbishMgr.RootName);
        transform = gameObject.transform;
        if (parent != null) transform.SetParent(parent, false);
    }

    /// <summary>Places the holder, gives it its visual if it has none, and marks the piece as lying on the floor.</summary>
    public void SetData()
    {
        if (transform != null)
        {
            transform.position = pos;
            transform.eulerAngles = rot;
        }
        if (transSkin == null)
        {
            var skin = ObjectPool.Instance.Get(RubbishMgr.PoolFolder, RubbishMgr.SkinName(ID), transform, true);
            transSkin = skin?.transform;
        }
        itemState = ItemState.InUse;
    }

    /// <summary>Takes <paramref name="skin"/>, a pooled visual of this piece's kind, as its visual, placed as one from the pool would be.</summary>
    public void AdoptSkin(GameObject skin)
    {
        transSkin = skin.transform;
        transSkin.SetParent(transform, true);
        transSkin.localPosition = Vector3.Zero;
        transSkin.localEulerAngles = Vector3.Zero;
    }

    /// <summary>Gives the visual back to the pool and frees the record.</summary>
    public void ClearData()
    {
        if (transSkin != null)
        {
            ObjectPool.Instance.Recycle(transSkin.gameObject, true);
            transSkin = null;
        }
        itemState = ItemState.None;
    }
}
