/*
 * Connects the cutscene set pieces of a built level to the behaviours that play them. Wire goes
 * through the world's cutscenes, picks a helper by the kind of feature, and finishes with the
 * intro camera, which does not depend on that list. Each helper adds its behaviour and fills its
 * fields with objects looked up by name, so the names here must match those given when the level
 * was built. The overlay supplies the shared message, fade and caption pieces.
 */
using System.Numerics;
using Route40.Content.LevelUi;
using Route40.Content.World;
using Route40.Engine;
using Route40.Game.Gameplay;
using Route40.Game.Gameplay.Levels;
using Route40.Game.LevelUi;

namespace Route40.Content.Gameplay;

/// <summary>Puts the cutscene behaviours on a built level's set pieces and points them at the overlay's pieces.</summary>
internal static class CutsceneWiring
{
    public static void Wire(LevelWorld world, CutsceneOverlayLayout overlay, params Behaviour[] holdDuringTour)
    {
        foreach (var scene in world.Cutscenes)
        {
            // The deer, tree and bridge scenes put their behaviour on the trigger object, which
            // must therefore exist; the tour has its own "tour" part instead. A feature that
            // matches no case is passed over.
            switch (scene.Feature)
            {
                case CutsceneTrigger { Scene: CutsceneKind.Deer }: Deer(scene); break;
                case CutsceneTrigger { Scene: CutsceneKind.Tree }: Tree(scene, overlay); break;
                case CutsceneTrigger { Scene: CutsceneKind.Bridge }: Bridge(scene.Trigger!.AddComponent<bridge>(), scene); break;
                case CutsceneTrigger { Scene: CutsceneKind.BridgeCam }: Bridge(scene.Trigger!.AddComponent<BridgeCam>(), scene); break;
                case CameraTour: Tour(scene, overlay, holdDuringTour); break;
            }
        }
        Intro(world);
    }

    static void Deer(WorldCutscene scene)
    {
        var deer = scene.Trigger!.AddComponent<cutscenedeer>();
        // The herd is required, because the remaining deer pieces are found by path below it. A
        // missing child just leaves its field null.
        var herd = scene.Part("deer")!;
        deer.cutscene = scene.Part("cutscene");
        deer.cutscendeer = herd;
        deer.beforeskip = herd.Transform.Find("beforeskip")?.SceneObject;
        deer.afterskip = herd.Transform.Find("afterskip")?.SceneObject;
        deer.Camera = scene.Part("camera");
        deer.deerPack = herd.Transform.Find("deerPack");
        deer.deerPos = herd.Transform.Find("beforeskip/deerPos");
        deer.deerPackPos = herd.Transform.Find("deerPackPos");
    }

    static void Tree(WorldCutscene scene, CutsceneOverlayLayout overlay)
    {
        var tree = scene.Trigger!.AddComponent<cutscenetree>();
        tree.cutscene = scene.Part("cutscene");
        tree.Camera = scene.Part("camera");
        tree.busscene = scene.Part("busscene");
        tree.movecharacter = scene.Part("movecharacter");
        tree.charObjects = scene.Part("charObjects");
        tree.arrows = scene.Part("arrows");
        tree.treanim = scene.Part("tree")?.GetComponent<Animator>();
        tree.panel = overlay.Message;
    }

    /// <summary>
    /// Serves both bridge behaviours through their common BridgeShot type, so the two kinds differ
    /// only in the component Wire adds. Without a camera the animator stays null too.
    /// </summary>
    static void Bridge(BridgeShot shot, WorldCutscene scene)
    {
        shot.Camera = scene.Part("camera");
        shot.CutScene = scene.Part("CutScene");
        shot.anim = shot.Camera?.GetComponent<Animator>();
    }

    static void Tour(WorldCutscene scene, CutsceneOverlayLayout overlay, Behaviour[] hold)
    {
        var tour = scene.Part("tour")!.AddComponent<CutSceneTractor>();
        tour.Camera = scene.Part("camera")?.Transform;
        tour.FadeScreen = overlay.Fade;
        tour.holdWhilePlaying = hold;
        // The writes through this array must reach the tour's own records, which relies on those
        // being reference types; structs would be copied and the tour would see nothing.
        var records = new[] { tour.scene1, tour.scene2, tour.scene3, tour.scene4, tour.scene5 };
        var captions = new SceneObject?[5];
        // Stops at the shorter of the two lists. With three shots, records 0 to 2 are filled and
        // captions 3 and 4 stay null; a sixth shot would be ignored.
        for (int i = 0; i < records.Length && i < scene.Shots.Count; i++)
        {
            var shot = scene.Shots[i];
            records[i].position = shot.Position;
            records[i].rotation = shot.Euler;
            records[i].endrotation = shot.EndEuler;
            records[i].enableObject = captions[i] = overlay.Caption(shot.Caption);
        }
        // each shot's caption goes when the next shot begins, the last one at the fade-off
        tour.sc1 = captions[0];
        tour.sc2 = captions[1];
        tour.Sc3 = captions[2];
        tour.sc4 = captions[3];
        tour.sc5 = captions[4];
    }

    /// <summary>
    /// The intro shot of intro levels: a camera that starts high over the route ahead and glides down toward
    /// the chase view behind the bus, for the five seconds of the intro.
    /// </summary>
    static void Intro(LevelWorld world)
    {
        // A level without a cutscene root or without an "IntroCamera" child has no intro, and
        // nothing is added.
        if (world.Cutscene?.Transform.Find("IntroCamera")?.SceneObject is not { } intro) return;
        var cam = intro.AddComponent<Camera>();
        cam.Depth = CutsceneBuilder.CameraDepth;
        cam.FieldOfView = 55f;
        cam.FarClipPlane = 900f;
        var glide = intro.AddComponent<Camposition>();
        glide.speed = 0.55f;
        glide.campos1 = world.Cutscene.Transform.Find("IntroPos1");
        glide.campos2 = world.Cutscene.Transform.Find("IntroPos2");
        glide.campos3 = world.Cutscene.Transform.Find("IntroPos3");
        glide.campos4 = world.Cutscene.Transform.Find("IntroPos4");
    }
}
