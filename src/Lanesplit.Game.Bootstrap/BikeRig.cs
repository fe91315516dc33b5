using Lanesplit.Engine.Physics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Scenes;
using System.Numerics;
using Lanesplit.Game.CameraRig;
using Lanesplit.Game.Content;
using Lanesplit.Game.Core;
using Lanesplit.Game.Ride;
using Lanesplit.Game.Input;
using Lanesplit.Game.Bike;

namespace Lanesplit.Game.Bootstrap;

/// <summary>What the ride scene decides about the bike it places.</summary>
public sealed record BikeRigOptions
{
    public BikeRatings Ratings { get; init; } = BikeRatings.Default;
    public IRideLink? Ride { get; init; }
    public LaneLayout? Lanes { get; init; }
    /// <summary>The bot rides instead of the player.</summary>
    public bool Autoplay { get; init; }
    public Color32 BodyColour { get; init; } = Palette.Hex(0xb3202a);
    /// <summary>The chosen bike as the rider sees it; without one, a sports cockpit in <see cref="BodyColour"/>.</summary>
    public CockpitLook? Look { get; init; }
    /// <summary>Skip the cockpit meshes (tests that only need the dynamics).</summary>
    public bool WithCockpit { get; init; } = true;
}

/// <summary>The pieces of a placed bike that the rest of a ride scene is wired to.</summary>
public sealed record BikeRigParts(MotorMover Bike, InputController Input, RidePause Pause, ControllerGUIManager Controls, CameraMover Camera, Transform Eye);

/// <summary>
/// Places the player's bike in a ride scene: the controls, the bike with its collider, head anchor and cockpit,
/// the main camera with its shaker, and the loose head used at a crash.
/// </summary>
public static class BikeRig
{
    /// <summary>Half the width of our bike (bars and rider's knees).</summary>
    public const float BikeHalfWidth = 0.4f;
    /// <summary>Half the length of our bike.</summary>
    public const float BikeFrontLength = 1.05f;

    public static MotorMover Build(Scene scene, BikeRigOptions options) => Place(scene, options).Bike;

    public static BikeRigParts Place(Scene scene, BikeRigOptions options)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(options);

        // Created first so they update before the bike reads them: the bot, then the controller.
        var controls = scene.Create("Controls");
        AutoRider? bot = options.Autoplay ? controls.AddComponent<AutoRider>() : null;
        var input = controls.AddComponent<InputController>();
        input.ride = options.Ride;
        var pause = controls.AddComponent<RidePause>();
        var commands = controls.AddComponent<ControlCommands>();
        commands.pause = pause;
        commands.inputController = input;
        var handlebar = controls.AddComponent<UIHandlebar>();
        handlebar.inputController = input;
        var gui = controls.AddComponent<ControllerGUIManager>();
        gui.inputController = input;
        gui.handlebar = handlebar;
        // The bot presses nothing on screen, so a demo shows the road rather than buttons.
        gui.drawControls = !options.Autoplay;
        // A player taking over from the bot gets the buttons to ride with.
        if (bot is not null) bot.handedOver = () => gui.drawControls = true;
        controls.AddComponent<General>();

        var motorObj = scene.Create("Motor", tag: "Motor");
        motorObj.Transform.LocalPosition = new Vector3(GameManager.GetStartPosX(options.Lanes), 0f, 0f);
        var bike = motorObj.AddComponent<MotorMover>();
        bike.halfWidth = BikeHalfWidth;
        bike.quarterWidth = BikeHalfWidth * 0.5f;
        bike.frontLength = BikeFrontLength;
        bike.ratings = options.Ratings;
        bike.ride = options.Ride;
        bike.laneLayout = options.Lanes;
        bike.inputController = input;
        bike.lastLocalPos = motorObj.Transform.LocalPosition;

        var collider = motorObj.AddComponent<BoxCollider>();
        collider.Size = new Vector3(BikeHalfWidth * 2f, 1.4f, BikeFrontLength * 2f);
        collider.Center = new Vector3(0f, 0.7f, 0f);
        motorObj.AddComponent<Rigidbody>().IsKinematic = true;

        var wheelie = scene.Create("WheeliePos", parent: motorObj.Transform);
        wheelie.Transform.LocalPosition = new Vector3(0f, 0f, -0.75f);
        bike.wheeliePos = wheelie.Transform;

        var anchor = scene.Create("CameraAnchor", parent: motorObj.Transform);
        anchor.Transform.LocalPosition = new Vector3(0f, RiderView.EyeHeight, 0f);

        if (options.WithCockpit)
            CockpitModel.Build(bike, options.Look ?? new CockpitLook { Paint = options.BodyColour, Glove = Globals.selectedGloveIndex });

        var camObj = scene.Create("Main Camera", tag: "MainCamera");
        var cam = camObj.AddComponent<Camera>();
        cam.FieldOfView = CameraMover.BaseFieldOfView;
        cam.CockpitFieldOfView = CameraMover.BaseFieldOfView;
        cam.Near = 0.05f;
        var shaker = camObj.AddComponent<CameraShaker>();
        shaker.cam = cam;
        shaker.camTrans = camObj.Transform;

        var head = scene.Create("Head", tag: CameraMover.HeadTag);
        var headBody = head.AddComponent<Rigidbody>();
        headBody.IsKinematic = true;
        headBody.Mass = 20f;
        headBody.GroundHeight = 0.12f;
        headBody.Drag = 0.4f;
        headBody.AngularDrag = 1.5f;
        head.Transform.Position = CameraMover.HeadParking;

        var mover = motorObj.AddComponent<CameraMover>();
        mover.motorMover = bike;
        mover.cam = cam;
        mover.cameraTrans = camObj.Transform;
        mover.parentTrans = anchor.Transform;
        mover.headObj = head;
        mover.headTrans = head.Transform;
        mover.headRigid = headBody;
        mover.ride = options.Ride;
        camObj.Transform.Position = anchor.Transform.Position;

        bike.cameraMover = mover;
        bike.cameraShaker = shaker;
        commands.motorMover = bike;
        commands.cameraMover = mover;
        if (bot is not null)
        {
            bot.motorMover = bike;
            bot.inputController = input;
        }
        return new BikeRigParts(bike, input, pause, gui, mover, camObj.Transform);
    }
}
