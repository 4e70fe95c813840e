/*
 * Builds the camera, sun and service objects that demo scenes share. Each method returns a root
 * object without adding it to a scene, so the caller must do that.
 */
using System.Numerics;
using Tidewell.Core;
using Tidewell.Engine;
using Tidewell.Engine.Rendering;

namespace Tallybin.Desktop.Demos;

/// <summary>The camera and the sun that the demo scenes set up in the same way.</summary>
public static class DemoStage
{
    /// <summary>
    /// EffectsDemo gives its monitor camera this colour too, so both pictures have the same
    /// backdrop.
    /// </summary>
    public static readonly Vector4 c_Sky = new(0.55f, 0.8f, 0.93f, 1f);

    public static SceneObject Camera(Vector3 position, Vector3 lookAt, float fieldOfView)
    {
        var obj = new SceneObject("Main Camera");
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = fieldOfView;
        camera.NearClipPlane = 0.5f;
        camera.FarClipPlane = 100f;
        camera.BackgroundColor = c_Sky;
        obj.Transform.Position = position;
        // LookAt aims from where the object stands, so the position is set first.
        obj.Transform.LookAt(lookAt);
        return obj;
    }

    /// <summary>The sound of the game under its clip names, and a pool (empty unless entries are added).</summary>
    public static SceneObject Services(out PoolScript pool)
    {
        var services = new SceneObject("Services");
        var audio = new SceneObject("AudioManager");
        audio.Transform.SetParent(services.Transform, false);
        audio.AddComponent<AudioManager>().m_AudioClips = GameScene.ClipList();
        var poolObject = new SceneObject("Pool");
        poolObject.Transform.SetParent(services.Transform, false);
        pool = poolObject.AddComponent<PoolScript>();
        // Static, so it isn't tied to this scene: sound stays on until something else changes it.
        AudioManager.SoundOn = true;
        return services;
    }

    public static SceneObject Sun(Vector3 eulerAngles, Vector3 color, Vector3 ambient, float intensity = 1f)
    {
        var obj = new SceneObject("Sun");
        var light = obj.AddComponent<Light>();
        light.Color = color;
        light.Intensity = intensity;
        // The ambient colour sits on the same component, so one object carries both kinds of
        // light.
        light.AmbientColor = ambient;
        obj.Transform.EulerAngles = eulerAngles;
        return obj;
    }
}
