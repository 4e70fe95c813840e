using System.Numerics;
using Tidewell.Engine.Graphics;

namespace Tidewell.Engine.Raylib;

/// <summary>The key of the world picture a camera pass would draw: the pass itself, then each world drawer's share.</summary>
public static class WorldPictureKey
{
    /// <summary>Null when some drawer cannot tell what it would draw; the pass's camera and matrices must be in the context.</summary>
    public static ulong? Of(RenderContext context, IReadOnlyList<ISceneDrawer> drawers, Camera camera, Vector4 background)
    {
        var key = PictureKey.Start();
        key.Add(context.Viewport);
        key.Add(context.View);
        key.Add(context.Projection);
        key.Add(context.CameraPosition);
        key.Add(background);
        key.Add(camera.CullingMask);
        key.Add(context.Lighting.DirectionToLight);
        key.Add(context.Lighting.LightColor);
        key.Add(context.Lighting.AmbientColor);
        key.Add((int)CurrentGraphics.Quality);
        for (var i = 0; i < drawers.Count; i++)
        {
            var drawer = drawers[i];
            if (drawer.Stage == DrawStage.Overlay) continue;
            key.Add((int)drawer.Stage);
            try
            {
                if (!drawer.Describe(context, ref key)) return null;
            }
            catch (Exception e)
            {
                Log.WarningOnce("drawer-describe-failed:" + drawer.GetType().FullName, $"{drawer.GetType().Name} could not tell what it draws: {e}");
                return null;
            }
        }
        return key.Value;
    }
}
