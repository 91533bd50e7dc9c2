/*
 * Gives game code shared calculations for screen and camera size, random picks, angles, transform
 * blending and list neighbours. The class keeps no state: each result comes from the arguments or
 * from the current clock, camera, screen and random source. DelayedCall builds a scene object of
 * its own and runs RunDelayed on it, which destroys that object at the end. The random picks that
 * take exceptions redraw through the plain picks until a permitted item comes up.
 */
using System.Collections;

namespace Tamsel.Core;

/// <summary>Small stateless helpers shared across the game.</summary>
public static class Utilities
{
    public enum Axis { x = 0, y = 1, z = 2 }

    /// <summary>
    /// Counted from UTC, so the player's time zone does not shift it; the double keeps fractions of
    /// a millisecond.
    /// </summary>
    public static double SystemTimeInMilliseconds => (DateTime.UtcNow - DateTime.UnixEpoch).TotalMilliseconds;

    /// <summary>
    /// Width in world units seen by the main orthographic camera, or 0 without one. Size 5 on a
    /// 1080 by 1920 screen gives 5 * 2 * 1080 / 1920 = 5.625. The height is raised to at least 1 so
    /// that the division never meets zero.
    /// </summary>
    public static float WorldWidth
    {
        get { var cam = Camera.Main; return cam == null ? 0f : cam.OrthographicSize * 2f * Screen.Width / Math.Max(1, Screen.Height); }
    }

    public static float WorldHeight
    {
        get { var cam = Camera.Main; return cam == null ? 0f : cam.OrthographicSize * 2f; }
    }

    /// <summary>
    /// Ratio of the screen to a 1080 by 1920 layout: a width of 540 gives 0.5.
    /// </summary>
    public static float XScale => Screen.Width / 1080f;
    public static float YScale => Screen.Height / 1920f;

    /// <summary>Calls <paramref name="_action"/> after <paramref name="delay"/> seconds of game time, from an object of its own that goes away after the call.</summary>
    public static void DelayedCall(float delay, Action _action)
    {
        var host = new GameObject("routine");
        var starter = host.AddComponent<RoutineStarter>();
        starter.StartCoroutine(RunDelayed(host, delay, _action));
    }

    private static IEnumerator RunDelayed(GameObject host, float delay, Action action)
    {
        yield return new WaitForSeconds(delay);
        // The finally block removes the helper object even when the action throws; a null action
        // only waits and cleans up.
        try { action?.Invoke(); }
        finally { GameObject.Destroy(host); }
    }

    /// <summary>
    /// A caption as the screens show it: the configuration and the content write a line break as the
    /// two characters "/n", which become a real one here.
    /// </summary>
    public static string Caption(string _text) => (_text ?? "").Replace("/n", "\n");

    /// <summary>The layer of the shop's 3D views: only their cameras draw it.</summary>
    public const string StoreUIWorldLayer = "StoreUIWorld";

    /// <summary>Puts <paramref name="go"/> and every object below it, inactive ones included, on the layer.</summary>
    public static void SetLayerRecursively(GameObject go, int layerNumber)
    {
        if (go == null) return;
        go.Layer = layerNumber;
        foreach (var child in go.Transform.Children) SetLayerRecursively(child.GameObject, layerNumber);
    }

    public static T GetRandomItemFromArray<T>(T[] target) => target[Rand.Range(0, target.Length)];
    public static T GetRandomItemFromList<T>(List<T> target) => target[Rand.Range(0, target.Count)];

    /// <summary>
    /// Draws again until the item differs from the exception, so the array must hold at least one
    /// other value or the loop cannot end.
    /// </summary>
    public static T GetRandomItemFromArray<T>(T[] target, T _exception)
    {
        T item;
        do item = GetRandomItemFromArray(target); while (EqualityComparer<T>.Default.Equals(item, _exception));
        return item;
    }

    public static T GetRandomItemFromList<T>(List<T> target, T _exception)
    {
        T item;
        do item = GetRandomItemFromList(target); while (EqualityComparer<T>.Default.Equals(item, _exception));
        return item;
    }

    /// <summary>
    /// The array needs at least one item that is not among the exceptions, for the same reason.
    /// </summary>
    public static T GetRandomItemFromArray<T>(T[] target, T[] _exceptions)
    {
        T item;
        do item = GetRandomItemFromArray(target); while (_exceptions.Contains(item));
        return item;
    }

    public static T GetRandomItemFromList<T>(List<T> target, T[] _exceptions)
    {
        T item;
        do item = GetRandomItemFromList(target); while (_exceptions.Contains(item));
        return item;
    }

    public static Vector3 Vector3Clamp(Vector3 _pos, Vector3 _minPos, Vector3 _maxPos) =>
        new(Mathf.Clamp(_pos.X, _minPos.X, _maxPos.X), Mathf.Clamp(_pos.Y, _minPos.Y, _maxPos.Y), Mathf.Clamp(_pos.Z, _minPos.Z, _maxPos.Z));

    /// <summary>Clamps Euler angles around 0: angles above 180 count as negative ones (clamped into [min + 360, 361]).</summary>
    public static Vector3 EulerAngleClamp(Vector3 _pos, Vector3 _minPos, Vector3 _maxPos) =>
        new(ClampAngle(_pos.X, _minPos.X, _maxPos.X), ClampAngle(_pos.Y, _minPos.Y, _maxPos.Y), ClampAngle(_pos.Z, _minPos.Z, _maxPos.Z));

    /// <summary>
    /// With min -30 and max 45, an angle of 300 becomes 330 (which is -30), 350 stays, and 100
    /// becomes 45.
    /// </summary>
    private static float ClampAngle(float angle, float min, float max) =>
        angle > 180f ? Mathf.Clamp(angle, min + 360f, 361f) : Mathf.Clamp(angle, -1f, max);

    /// <summary>
    /// Covers the fraction _t of the remaining distance: repeated calls with 0.5 from 0 towards 10
    /// give 5, then 7.5. Clamping _t prevents overshooting.
    /// </summary>
    public static void LerpLocalPosition(Transform target, Vector3 _targetPos, float _t) =>
        target.LocalPosition = Vector3.Lerp(target.LocalPosition, _targetPos, Mathf.Clamp01(_t));

    public static void LerpPosition(Transform target, Vector3 _targetPos, float _t) =>
        target.Position = Vector3.Lerp(target.Position, _targetPos, Mathf.Clamp01(_t));

    public static void LerpLocalRotation(Transform target, Vector3 _eulerAngles, float _t) =>
        target.LocalEulerAngles = Vector3.Lerp(target.LocalEulerAngles, _eulerAngles, Mathf.Clamp01(_t));

    /// <summary>
    /// Turns through quaternions, whereas LerpLocalRotation blends the three angles as plain
    /// numbers.
    /// </summary>
    public static void LerpRotation(Transform target, Vector3 _eulerAngles, float _t) =>
        target.Rotation = Quaternion.Slerp(target.Rotation, Mathf.Euler(_eulerAngles), Mathf.Clamp01(_t));

    public static Vector3 RandomVector3(Vector3 _min, Vector3 _max) =>
        new(Rand.Range(_min.X, _max.X), Rand.Range(_min.Y, _max.Y), Rand.Range(_min.Z, _max.Z));

    public static float GetPercent(float _count, float _totalCount) => _count * 100f / _totalCount;

    /// <summary>
    /// Returns a changed copy; the caller's vector stays as it was.
    /// </summary>
    public static Vector3 EditAxis(Vector3 target, Axis _axis, float _value) => _axis switch
    {
        Axis.x => target with { X = _value },
        Axis.y => target with { Y = _value },
        _ => target with { Z = _value },
    };

    public static void AddIfNotExists<T>(List<T> _list, T _item)
    {
        if (!_list.Contains(_item)) _list.Add(_item);
    }

    /// <summary>
    /// Gives default when the item is missing or last, which for a value type such as int is 0.
    /// With duplicates the first occurrence counts.
    /// </summary>
    public static T GetNext<T>(List<T> _list, T _item)
    {
        int i = _list.IndexOf(_item);
        return i < 0 || i == _list.Count - 1 ? default : _list[i + 1];
    }

    public static T GetPrevious<T>(List<T> _list, T _item)
    {
        int i = _list.IndexOf(_item);
        return i <= 0 ? default : _list[i - 1];
    }

    /// <summary>
    /// Missing slots are filled with the same material: one existing material and index 2 puts _mat
    /// in slots 1 and 2.
    /// </summary>
    public static MeshRenderer ChangeMaterial(MeshRenderer target, Material _mat, int index)
    {
        var materials = target.Materials;
        while (materials.Count <= index) materials.Add(_mat);
        materials[index] = _mat;
        return target;
    }
}
