using System.Numerics;

namespace ZEL.Engine;

/// <summary>
/// A view into the scene, looking along its object's forward (+z) with its up as up. Perspective (with a
/// vertical field of view) or orthographic (with the half height of the view in world units). The
/// projections work on the whole screen: screen points in pixels from the bottom-left corner, viewport
/// points from (0, 0) bottom-left to (1, 1) top-right, and the z of a projected point is its distance in
/// front of the camera along the view direction.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    private float _fieldOfView = 60f;
    private float _orthographicSize = 5f;
    private float _near = 0.3f;
    private float _far = 1000f;

    public bool Orthographic { get; set; }

    /// <summary>Vertical field of view in degrees, for a perspective camera.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set
        {
            if (!(value > 0f && value < 180f))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A field of view lies between 0 and 180 degrees.");
            _fieldOfView = value;
        }
    }

    /// <summary>Half the height of the view in world units, for an orthographic camera.</summary>
    public float OrthographicSize
    {
        get => _orthographicSize;
        set
        {
            if (!(value > 0f))
                throw new ArgumentOutOfRangeException(nameof(value), value, "An orthographic size must be larger than zero.");
            _orthographicSize = value;
        }
    }

    public float NearClipPlane
    {
        get => _near;
        set
        {
            if (!(value > 0f))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The near clip plane must lie in front of the camera.");
            _near = value;
        }
    }

    public float FarClipPlane
    {
        get => _far;
        set
        {
            if (!(value > _near))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The far clip plane must lie beyond the near one.");
            _far = value;
        }
    }

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Cameras draw in rising order of depth; a later one draws over an earlier one.</summary>
    public float Depth { get; set; }

    /// <summary>Clear the screen with the background colour before drawing (otherwise draw over what is there).</summary>
    public bool ClearsBackground { get; set; } = true;

    public float Aspect => Platform.Screen.Aspect;

    /// <summary>
    /// The enabled camera tagged "MainCamera" in the open scene, or if none is tagged, the first enabled
    /// camera; null when there is no camera.
    /// </summary>
    public static Camera? Main(Platform platform)
    {
        Camera? first = null;
        foreach (Camera camera in platform.Graphics.Cameras)
        {
            if (camera.SceneObject.CompareTag(MainCameraTag))
                return camera;
            first ??= camera;
        }
        return first;
    }

    /// <summary>From world space to the camera's own frame (x right, y up, z forward), without scale.</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            Matrix4x4 pose = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(pose, out Matrix4x4 view);
            return view;
        }
    }

    /// <summary>
    /// From the camera's frame to clip space with depth from -1 (near) to 1 (far), for row vectors
    /// (point * matrix), as the window backend draws.
    /// </summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float aspect = Aspect;
            if (Orthographic)
            {
                float depth = _far - _near;
                return new Matrix4x4(
                    1f / (_orthographicSize * aspect), 0f, 0f, 0f,
                    0f, 1f / _orthographicSize, 0f, 0f,
                    0f, 0f, 2f / depth, 0f,
                    0f, 0f, -(_far + _near) / depth, 1f);
            }
            float scaleY = 1f / MathF.Tan(_fieldOfView * Angles.DegToRad / 2f);
            float a = (_far + _near) / (_far - _near);
            float b = -2f * _far * _near / (_far - _near);
            return new Matrix4x4(
                scaleY / aspect, 0f, 0f, 0f,
                0f, scaleY, 0f, 0f,
                0f, 0f, a, 1f,
                0f, 0f, b, 0f);
        }
    }

    public Matrix4x4 ViewProjectionMatrix => WorldToCameraMatrix * ProjectionMatrix;

    public Vector3 WorldToViewportPoint(Vector3 worldPoint)
    {
        Vector3 local = Vector3.Transform(worldPoint, WorldToCameraMatrix);
        Vector2 half = HalfExtentsAt(local.Z);
        float x = half.X == 0f ? 0f : local.X / half.X;
        float y = half.Y == 0f ? 0f : local.Y / half.Y;
        return new Vector3((x + 1f) / 2f, (y + 1f) / 2f, local.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 worldPoint)
    {
        Vector3 viewport = WorldToViewportPoint(worldPoint);
        Screen screen = Platform.Screen;
        return new Vector3(viewport.X * screen.Width, viewport.Y * screen.Height, viewport.Z);
    }

    /// <summary>The world point at a viewport point, <c>z</c> units in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewportPoint)
    {
        Vector2 half = HalfExtentsAt(viewportPoint.Z);
        var local = new Vector3((viewportPoint.X * 2f - 1f) * half.X, (viewportPoint.Y * 2f - 1f) * half.Y, viewportPoint.Z);
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screenPoint)
    {
        Screen screen = Platform.Screen;
        return ViewportToWorldPoint(new Vector3(screenPoint.X / screen.Width, screenPoint.Y / screen.Height, screenPoint.Z));
    }

    /// <summary>The ray from the near plane through a viewport point, with a unit direction.</summary>
    public Ray ViewportPointToRay(Vector2 viewportPoint)
    {
        Vector3 onNear = ViewportToWorldPoint(new Vector3(viewportPoint, _near));
        Vector3 direction = Orthographic
            ? Transform.Forward
            : Vector3.Normalize(onNear - Transform.Position);
        return new Ray(onNear, direction);
    }

    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        Screen screen = Platform.Screen;
        return ViewportPointToRay(new Vector2(screenPoint.X / screen.Width, screenPoint.Y / screen.Height));
    }

    /// <summary>Half the width and height of the view at a distance in front of the camera.</summary>
    private Vector2 HalfExtentsAt(float distance)
    {
        float halfHeight = Orthographic ? _orthographicSize : distance * MathF.Tan(_fieldOfView * Angles.DegToRad / 2f);
        return new Vector2(halfHeight * Aspect, halfHeight);
    }

    protected internal override void OnEnable() => Platform.Graphics.Cameras.Add(this);

    protected internal override void OnDisable() => Platform.Graphics.Cameras.Remove(this);
}
