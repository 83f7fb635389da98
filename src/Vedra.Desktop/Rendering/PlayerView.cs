using System.Numerics;
using Vedra.Engine.Rendering;

namespace Vedra.Desktop.Rendering;

/// <summary>
/// The player's own view settings on top of what the game sets: the field of view scales the
/// player's camera (the one carried by the "Player"), so the game's own changes to it (the zoom
/// of a capture, the 60 degrees of a new morning) keep their proportion and the game's scripts
/// still read the values they set; every other camera (menus, cut scenes) is drawn as it is.
/// </summary>
public static class PlayerView
{
    public const float GameFieldOfView = 60f;

    public static bool IsPlayersCamera(Camera cam)
    {
        for (var t = cam.Transform.Parent; t != null; t = t.Parent)
            if (t.GameObject.Name == "Player") return true;
        return false;
    }

    /// <summary>Degrees the camera is drawn with, for the player's chosen field of view.</summary>
    public static float FieldOfViewOf(Camera cam, float playerFieldOfView)
    {
        if (!IsPlayersCamera(cam) || !float.IsFinite(playerFieldOfView) || playerFieldOfView <= 0f) return cam.fieldOfView;
        return Math.Clamp(cam.fieldOfView * playerFieldOfView / GameFieldOfView, 1f, 179f);
    }

    public static Matrix4x4 Projection(Camera cam, float playerFieldOfView)
    {
        if (cam.HasCustomProjection) return cam.projectionMatrix;
        float fov = FieldOfViewOf(cam, playerFieldOfView);
        return fov == cam.fieldOfView ? cam.projectionMatrix : Camera.Perspective(fov, cam.aspect, cam.nearClipPlane, cam.farClipPlane);
    }
}
