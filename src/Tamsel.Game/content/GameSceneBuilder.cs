namespace Tamsel.Content;

/// <summary>
/// The authored game scene: every manager and screen with its scene values. The desktop host,
/// the tests and the benchmarks all build the game through here.
/// </summary>
public static class GameSceneBuilder
{
    /// <summary>Builds the game scene into the host's (empty) scene.</summary>
    public static void Build(GameHost host)
    {
        host.MakeCurrent();
        host.Scene.Build(() =>
        {
            var cameraObject = new GameObject("Main Camera") { Tag = "MainCamera" };
            cameraObject.AddComponent<Camera>();
            cameraObject.Transform.Position = new Vector3(0, 6, -10);
            cameraObject.Transform.LookAt(Vector3.Zero);
            return cameraObject;
        });
    }
}
