using Velmora.Game;
using Velmora.Game.Controls;
using Velmora.Game.Scenes;
using Velmora.Platform;
using Velmora.Platform.Input;
using Velmora.Platform.Rendering;
using Velmora.Platform.Storage;

namespace Velmora.Desktop.Tests.Rendering;

/// <summary>The race scene loaded headless, as it stands at the start, for tests that judge what the renderer sends of its meshes.</summary>
internal static class RaceSceneAtStart
{
    /// <summary>What <paramref name="take"/> gives of each mesh renderer that <paramref name="keep"/> keeps; the meshes outlive the scene.</summary>
    public static List<T> Renderers<T>(Func<MeshRenderer, bool> keep, Func<MeshRenderer, T> take)
    {
        string folder = Path.Combine(Path.GetTempPath(), "velmora-race-meshes-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var store = KeyValueStore.Open(folder);
            store.SetInt("Car", 1);
            using var runner = new HeadlessRunner(new EngineServices
            {
                Store = store,
                Input = new InputState(new ScriptedInputDevice(), DefaultControls.Create()),
                Scenes = GameScenes.CreateRegistry(),
                Seed = 1,
            }, 1f / 60f);
            runner.Engine.LoadSceneNow(SceneNames.Race);
            return runner.Engine.Scene.Registry<MeshRenderer>().Where(keep).Select(take).ToList();
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }
}
