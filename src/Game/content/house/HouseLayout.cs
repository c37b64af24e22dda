using System.Numerics;

namespace TidyBots.Content;

/// <summary>
/// Where things are in the house, in one place: the shell, the fixed points the game code
/// relies on, and the camera. The house is seen from the front (−z), the door at the bottom of
/// the portrait screen; it extends toward +z.
/// </summary>
public static class HouseLayout
{
    // Shell: three columns (west wing, centre, east wing) and the front/back halves.
    // The front wall stands behind the line wandering people are held to (z = −5.71), so a walk
    // to that line always ends indoors and never on the porch.
    public const float Left = -8.5f, Right = 7.5f, Front = -6.0f, Back = 10.3f;
    public const float WestInner = -3.5f, EastInner = 2.5f, MidZ = 2.3f, KitchenBackZ = 6.3f, StudyZ = -1.7f;

    public const float WallThickness = 0.16f;
    public const float FrontWallHeight = 0.5f;   // kept low so the rooms are seen over it
    public const float SideWallHeight = 1.5f;
    public const float BackWallHeight = 2.3f;
    public const float InnerWallHeight = 0.9f;

    // The front door opening in the front wall.
    public const float DoorX = -0.5f, DoorWidth = 1.0f, DoorHeight = 2.0f;

    /// <summary>Where a waiting guest stands outside the door.</summary>
    public static readonly Vector3 DoorOutPos = new(-0.5f, 0f, -8f);
    /// <summary>Where an admitted guest walks to, just inside.</summary>
    public static readonly Vector3 InHomePos = new(-0.5f, 0f, -5f);
    /// <summary>Where the resident who opens the door is put before walking to it.</summary>
    public static readonly Vector3 GuestHomePeopleMove = new(-0.5f, 0f, -3.82f);
    /// <summary>Beside the door on the inside: the door holder stands here and turns to <see cref="DoorInRot"/>.</summary>
    public static readonly Vector3 DoorInPos = new(0.45f, 0f, -4.85f);
    public static readonly Vector3 DoorInRot = new(0f, 200f, 0f);
    /// <summary>Where guests wait hidden out on the garden path before walking up.</summary>
    public static readonly Vector3 GuestStartPos = new(-0.5f, 0f, -13f);

    /// <summary>The camera looks here when the guest button is pressed.</summary>
    public static readonly Vector3 GuestCameraMove = new(-0.54f, 11.3f, -10f);
    /// <summary>The first station's unlock control, where the tutorial finger points.</summary>
    public static readonly Vector3 FirstUnlockControl = new(-2.42f, 1.01f, 0.92f);

    // Camera: perspective, high and tilted toward +z, starting a little zoomed out.
    public const float CameraHeight = 15f;
    public const float CameraPitch = 55f;
    public const float CameraFieldOfView = 70f;
    /// <summary>The home view point: the camera starts looking at it and returns to it on entering a house.</summary>
    public static readonly Vector3 HomeLookPoint = new(-0.5f, 0f, 3.0f);

    /// <summary>The camera position whose line of sight meets <paramref name="look"/> at <see cref="CameraHeight"/>.</summary>
    public static Vector3 CameraPositionFor(Vector3 look)
    {
        float pitch = CameraPitch * MathF.PI / 180f;
        float back = (CameraHeight - look.Y) / MathF.Tan(pitch);
        return new Vector3(look.X, CameraHeight, look.Z - back);
    }
}
