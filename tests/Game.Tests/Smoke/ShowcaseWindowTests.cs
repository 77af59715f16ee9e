/*
 * Draws the engine's widget showcase and its lit arena in a real window and checks that each
 * picture holds something. Each test hands a build action to Shoot, which runs it in a fresh
 * engine context, saves a screenshot and returns the decoded pixels. The tests then compare the
 * share of pixels unlike the background with their own threshold.
 */
using System.Numerics;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Navigation;
using Quillmoor.Engine.Physics;
using Quillmoor.Engine.Raylib;
using Quillmoor.Engine.Rendering;
using Quillmoor.Engine.UI;

namespace Quillmoor.Game.Tests.Smoke;

/// <summary>The engine's showcase canvas and test arena, drawn in a real window and kept as screenshots.</summary>
[Collection(WindowCollection.Name)]
public class ShowcaseWindowTests
{
    [WindowFact]
    public void Canvas_with_every_widget_kind_draws()
    {
        var shot = Shoot("ui-showcase.png", () => UiShowcase.Build(UiSprites.Create()));

        Assert.True(BootSmokeTests.ShareUnlikeBackground(shot.rgba) > 0.05, "the showcase canvas looks empty");
    }

    [WindowFact]
    public void Lit_arena_with_figures_a_nav_path_particles_and_a_trail_draws()
    {
        var shot = Shoot("scene-showcase.png", () =>
        {
            // Bake the walkable area from the arena's boxes, then draw the route across it.
            var arena = SceneShowcase.Build();
            // The bake needs colliders, so each box gets one here; meshes with another name are
            // left out of the walkable area's shape.
            foreach (var filter in arena.GetComponentsInChildren<MeshFilter>())
            {
                if (filter.sharedMesh?.name == "Cube")
                    filter.gameObject.AddComponent<BoxCollider>();
            }
            NavMesh.Bake();
            var path = new NavMeshPath();
            NavMesh.CalculatePath(new Vector3(-7f, 0f, -3f), new Vector3(7f, 0f, 6f), NavMesh.AllAreas, path);
            // Removed at once, so the arena built next with the route is not drawn over this first
            // one, which served only for the bake.
            EngineObject.DestroyImmediate(arena);
            // A route needs at least two corners to be a line; with none or one, null is passed
            // and the arena is built without it.
            SceneShowcase.Build(path: path.corners.Length > 1 ? path.corners : null);
        });

        Assert.True(BootSmokeTests.ShareUnlikeBackground(shot.rgba) > 0.5, "the arena looks empty");
    }

    private static DecodedPicture Shoot(string fileName, Action build)
    {
        var path = Path.Combine(BootSmokeTests.ScreenshotFolder(), fileName);
        // An older picture must not stand in for this run's: if nothing is written now, reading
        // the file below fails.
        File.Delete(path);
        var context = new EngineContext();
        using (context.Use())
        {
            var host = new WindowHost(new WindowHostOptions { Frames = 45, ScreenshotPath = path }, context);
            var code = host.Run(build);
            Assert.Equal(0, code);
        }
        Assert.True(PictureDecoder.TryDecode(File.ReadAllBytes(path), out var picture, out var error), error);
        return picture!;
    }
}
