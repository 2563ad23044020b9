using System.Numerics;
using Brinza.Engine;
using Brinza.Engine.Rendering;
using Brinza.Engine.Scene;

namespace Brinza.Game.Beach;

/// <summary>
/// A level designer's aid: the ground area the camera sees from every room of a grid (blue) and its safety zone
/// (green), beside the camera's own footprint (red). Only where an editor draws gizmos; the game draws nothing.
/// </summary>
public sealed class SceneDrawGizmos : Behaviour
{
    public Camera? mainCamera;
    public int MapWidth = 3;
    public int MapHeight = 3;
    public float GridWidth = 2f;
    public float GridHeight = 5f;

    /// <summary>The four ground corners seen from <paramref name="camera"/>, (-h,-v), (+h,-v), (+h,+v), (-h,+v), with a vertical half-size stretched by <paramref name="verticalScale"/>; null where a ray misses the ground.</summary>
    public static Vector3?[] Footprint(Camera camera, float verticalScale = 1f)
    {
        var t = camera.transform;
        float v = MathF.Tan(camera.fieldOfView * MathF.PI / 360f);
        float h = v * camera.aspect;
        float vv = verticalScale == 1f ? v : h / 0.45f;
        var corners = new Vector3?[4];
        (float x, float y)[] signs = [(-1, -1), (1, -1), (1, 1), (-1, 1)];
        for (int i = 0; i < 4; i++)
        {
            var dir = t.forward + t.right * (h * signs[i].x) + t.up * (vv * signs[i].y);
            corners[i] = dir.Y < 0 ? t.position + dir * (-t.position.Y / dir.Y) : null;
        }
        return corners;
    }

    /// <summary>Every room's footprint and safety zone, the camera put back where it was.</summary>
    public List<(Vector3?[] View, Vector3?[] Safe)> RoomFootprints()
    {
        var list = new List<(Vector3?[], Vector3?[])>();
        if (mainCamera == null) return list;
        var t = mainCamera.transform;
        var remembered = t.position;
        for (int i = 0; i < MapWidth; i++)
        {
            for (int j = 0; j < MapHeight; j++)
            {
                t.position = new Vector3(-GridWidth * i, 3f, -GridHeight * j);
                list.Add((Footprint(mainCamera), Footprint(mainCamera, 0f)));
            }
        }
        t.position = remembered;
        return list;
    }
}
