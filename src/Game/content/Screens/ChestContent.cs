using System.Numerics;
using Roadfire.Platform.Animation;
using Roadfire.Platform.Core;
using Roadfire.Platform.Math;
using Roadfire.Platform.Rendering;
using Roadfire.Platform.UI;
using Roadfire.Screens;
using Color = Roadfire.Platform.Math.Color;

namespace Roadfire.Content.Screens;

/// <summary>
/// The chest of the screens: a low-poly wooden chest with gold bands shown through a UI model, and its animator
/// (an idle bob; "Open" and "JumpOpen" triggers to lid clips carrying the poof and opened events).
/// </summary>
public static class ChestContent
{
    public const string ModelPath = "Model";
    public const string LidPath = "Model/Lid";
    public const string JumpOpenClipName = "ChestBones|JumpOpen";

    private static readonly Color Wood = new(0.62f, 0.34f, 0.14f, 1f);
    private static readonly Color WoodDark = new(0.45f, 0.23f, 0.09f, 1f);
    private static readonly Color Gold = new(1f, 0.8f, 0.22f, 1f);
    private static readonly Color Inside = new(1f, 0.9f, 0.45f, 1f);

    private static Mesh? s_body, s_lid;
    private static Material? s_material;
    private static Material? s_fillMaterial;

    /// <summary>A chest in a UI rect of <paramref name="size"/> at <paramref name="position"/> under <paramref name="parent"/>.</summary>
    public static Chest Build(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var rect = UIFactory.CreateRect(name, parent, position, size);
        var view = rect.gameObject.AddComponent<UIModel>();
        view.raycastTarget = false;
        view.fieldOfView = 28f;
        view.framing = 0.8f;
        // Framed once, so the animator's bob and squash and the screens' scale tweens show; a set radius because
        // some screens pop the chest in from scale zero, and an open lid would otherwise change the frame.
        view.framingMode = UIModelFraming.Fixed;
        view.fixedFrameRadius = 1f;

        var model = new GameObject(ModelPath, rect);
        model.transform.localRotation = Rotations.Euler(18f, -28f, 0f);
        var body = new GameObject("Body", model.transform);
        var bodyRenderer = body.AddComponent<MeshRenderer>();
        bodyRenderer.mesh = s_body ??= BodyMesh();
        bodyRenderer.sharedMaterial = s_material ??= new Material(Shader.Lit) { name = "Chest" };

        // The lid turns about its back edge.
        var lid = new GameObject("Lid", model.transform);
        lid.transform.localPosition = new Vector3(0f, 0.62f, 0.45f);
        var lidMesh = new GameObject("LidMesh", lid.transform);
        lidMesh.transform.localPosition = new Vector3(0f, 0f, -0.45f);
        var lidRenderer = lidMesh.AddComponent<MeshRenderer>();
        lidRenderer.mesh = s_lid ??= LidMesh();
        lidRenderer.sharedMaterial = s_material;
        view.target = model.transform;

        var animator = rect.gameObject.AddComponent<Animator>();
        animator.updateMode = AnimatorUpdateMode.UnscaledTime;
        animator.controller = Controller();
        var chest = rect.gameObject.AddComponent<Chest>();
        // The body shows the chest bar's fill up to its lid line.
        s_fillMaterial ??= new Material(Roadfire.Content.Shaders.GameShaders.ChestFillShader) { name = "Chest fill" };
        chest.Assign(animator, bodyRenderer, s_fillMaterial, 0.05f, 0.62f);
        return chest;
    }

    /// <summary>A new controller per chest, so injected events never pile up on a shared clip.</summary>
    public static AnimatorController Controller()
    {
        var controller = new AnimatorController("Chest");
        controller.AddParameter(Chest.OpenTrigger, AnimatorParameterType.Trigger);
        controller.AddParameter(Chest.JumpOpenTrigger, AnimatorParameterType.Trigger);

        var idle = new AnimationClip("ChestBones|Idle") { isLooping = true, length = 1.6f };
        idle.SetCurve(ModelPath, AnimatedProperty.ScaleY, Wave(1.6f, 1f, 1.04f));
        idle.SetCurve(ModelPath, AnimatedProperty.ScaleX, Wave(1.6f, 1f, 0.98f));

        var open = new AnimationClip(Chest.OpenClipName) { length = 1.2f };
        open.SetCurve(ModelPath, AnimatedProperty.ScaleY, Keys((0f, 1f), (0.45f, 0.85f), (0.7f, 1.12f), (0.9f, 1f)));
        open.SetCurve(ModelPath, AnimatedProperty.ScaleX, Keys((0f, 1f), (0.45f, 1.1f), (0.7f, 0.94f), (0.9f, 1f)));
        open.SetCurve(LidPath, AnimatedProperty.RotationX, Keys((0f, 0f), (0.6f, 0f), (0.75f, -120f), (0.9f, -105f), (1.2f, -110f)));
        AddEvents(open);

        var jump = new AnimationClip(JumpOpenClipName) { length = 1.2f };
        jump.SetCurve(ModelPath, AnimatedProperty.PositionY, Keys((0f, 0f), (0.2f, -0.08f), (0.45f, 0.5f), (0.7f, 0f), (1.2f, 0f)));
        jump.SetCurve(ModelPath, AnimatedProperty.ScaleY, Keys((0f, 1f), (0.2f, 0.82f), (0.45f, 1.1f), (0.7f, 0.9f), (0.9f, 1f)));
        jump.SetCurve(LidPath, AnimatedProperty.RotationX, Keys((0f, 0f), (0.6f, 0f), (0.75f, -120f), (0.9f, -105f), (1.2f, -110f)));
        AddEvents(jump);

        var layer = controller.baseLayer;
        var idleState = layer.AddState(Chest.IdleState, idle);
        var openState = layer.AddState(Chest.OpenTrigger, open);
        var jumpState = layer.AddState(Chest.JumpOpenTrigger, jump);
        layer.defaultState = idleState;
        layer.AddAnyStateTransition(openState).AddCondition(AnimatorConditionMode.If, 0f, Chest.OpenTrigger).duration = 0f;
        layer.AddAnyStateTransition(jumpState).AddCondition(AnimatorConditionMode.If, 0f, Chest.JumpOpenTrigger).duration = 0f;
        return controller;
    }

    private static void AddEvents(AnimationClip clip)
    {
        clip.AddEvent(new AnimationEvent(Chest.PoofEventTime, Chest.PoofEvent));
        clip.AddEvent(new AnimationEvent(Chest.OpenedEventTime, Chest.OpenedEvent));
    }

    private static AnimationCurve Wave(float length, float a, float b)
        => Keys((0f, a), (length * 0.5f, b), (length, a));

    private static AnimationCurve Keys(params (float t, float v)[] keys)
    {
        var curve = new AnimationCurve();
        foreach (var (t, v) in keys) curve.AddKey(t, v);
        for (int i = 0; i < curve.length; i++) curve.SmoothTangents(i);
        return curve;
    }

    private static Mesh BodyMesh()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 0.31f, 0f), new Vector3(1.3f, 0.62f, 0.9f), Wood);
        b.AddBox(new Vector3(0f, 0.58f, 0f), new Vector3(1.2f, 0.06f, 0.8f), Inside);
        foreach (float x in new[] { -0.45f, 0.45f })
            b.AddBox(new Vector3(x, 0.31f, 0f), new Vector3(0.12f, 0.64f, 0.94f), Gold);
        b.AddBox(new Vector3(0f, 0.05f, 0f), new Vector3(1.34f, 0.1f, 0.94f), WoodDark);
        b.AddBox(new Vector3(0f, 0.5f, -0.47f), new Vector3(0.2f, 0.24f, 0.06f), Gold);
        return b.ToMesh("ChestBody");
    }

    private static Mesh LidMesh()
    {
        var b = new MeshBuilder();
        // A rounded top of three slanted planks over the body's footprint.
        b.AddBox(new Vector3(0f, 0.1f, 0f), new Vector3(1.3f, 0.2f, 0.9f), Wood);
        b.AddBox(new Vector3(0f, 0.25f, 0f), new Vector3(1.3f, 0.14f, 0.62f), WoodDark);
        b.AddBox(new Vector3(0f, 0.34f, 0f), new Vector3(1.3f, 0.08f, 0.3f), Wood);
        foreach (float x in new[] { -0.45f, 0.45f })
            b.AddBox(new Vector3(x, 0.2f, 0f), new Vector3(0.12f, 0.36f, 0.94f), Gold);
        return b.ToMesh("ChestLid");
    }
}
