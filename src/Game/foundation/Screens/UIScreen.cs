using Roadfire.Foundation.Widgets;
using Roadfire.Platform.Core;
using Roadfire.Platform.Device;
using Roadfire.Platform.UI;

namespace Roadfire.Foundation.Screens;

/// <summary>
/// The base of every menu and dialog. A screen lives alone in a scene named after its class: <see cref="Show"/> loads
/// that scene beside the others and hands the screen its parameters; <see cref="Close(TResult)"/> reports the result
/// to the opener and unloads the scene. While enabled the screen is part of <see cref="UIScreenLayout"/>.
/// </summary>
public abstract class UIScreen<TScreen, TParameters, TResult> : Component, IScreen
    where TScreen : UIScreen<TScreen, TParameters, TResult>
{
    private const string LogPrefix = "[UIScreen] ";

    /// <summary>Never joins the layout: no order from it and no back presses.</summary>
    [Serialized] private bool _excludeFromLayout;
    [Serialized] private Canvas? _canvas;
    [Serialized] private GraphicRaycaster? _graphicRaycaster;

    // Used when the screen has no canvas, so the layout's numbers still hold.
    private int _order;
    private float _planeDistance;
    private bool _closeBegun;
    private bool _closeDone;

    /// <summary>The opener's result callback, set by <see cref="Show"/> once the scene has loaded.</summary>
    public Action<TResult?>? OnScreenClosed { get; set; }

    /// <summary>The scene of this screen: the full name of its class.</summary>
    public static string SceneName => typeof(TScreen).FullName ?? typeof(TScreen).Name;

    public bool ExcludeFromLayout
    {
        get => _excludeFromLayout;
        set => _excludeFromLayout = value;
    }

    public Canvas? Canvas
    {
        get => _canvas;
        set => _canvas = value;
    }

    public GraphicRaycaster? GraphicRaycaster
    {
        get => _graphicRaycaster;
        set => _graphicRaycaster = value;
    }

    /// <summary>True once a close has begun: later closes and back presses are ignored.</summary>
    public bool IsClosing => _closeBegun;

    public virtual int Order
    {
        get => HasCanvas ? _canvas!.sortingOrder : _order;
        set
        {
            _order = value;
            if (HasCanvas) _canvas!.sortingOrder = value;
        }
    }

    public virtual float PlaneDistance
    {
        get => HasCanvas ? _canvas!.planeDistance : _planeDistance;
        set
        {
            _planeDistance = value;
            if (HasCanvas) _canvas!.planeDistance = value;
        }
    }

    private bool HasCanvas => _canvas is not null && Alive(_canvas);

    /// <summary>
    /// Opens a new instance of the screen. <paramref name="transitCallback"/> runs just before the scene load starts:
    /// when the transit shadow is fully in, or at once without it. Returns at once; the screen gets
    /// <see cref="OnLoaded"/> when its scene has loaded, and <paramref name="callback"/> gets its result when it closes.
    /// </summary>
    public static void Show(TParameters? parameters = default, Action<TResult?>? callback = null,
        bool showTransitShadow = false, Action? transitCallback = null)
    {
        void Continue()
        {
            if (transitCallback is not null)
            {
                try { transitCallback(); }
                catch (Exception ex) { Log.Exception(ex); }
            }
            try
            {
                SceneManager.LoadSceneAsync(SceneName, scene => OnSceneLoaded(scene, parameters, callback, showTransitShadow));
            }
            catch (ArgumentException ex)
            {
                Log.Error(LogPrefix + "Cannot open " + typeof(TScreen).Name + ": " + ex.Message);
                if (showTransitShadow) FoundationSeams.HideTransitShadow(null);
            }
        }

        if (showTransitShadow) FoundationSeams.ShowTransitShadow(Continue);
        else Continue();
    }

    private static void OnSceneLoaded(Scene scene, TParameters? parameters, Action<TResult?>? callback, bool showTransitShadow)
    {
        var roots = scene.RootObjects;
        for (int i = 0; i < roots.Count; i++)
        {
            var screen = roots[i].GetComponent<TScreen>();
            if (screen is null) continue;
            if (showTransitShadow) FoundationSeams.HideTransitShadow(null);
            screen.OnScreenClosed = callback;
            screen.OnLoaded(parameters);
            return;
        }
        // Nothing could ever close this scene: take it away rather than leave the shadow over a dead screen.
        Log.Error(LogPrefix + "The scene '" + scene.name + "' has no " + typeof(TScreen).Name + " on a root object; it is unloaded.");
        if (showTransitShadow) FoundationSeams.HideTransitShadow(null);
        SceneManager.UnloadSceneAsync(scene);
    }

    /// <summary>Called once per opening, after the scene has loaded and the screen has joined the layout.</summary>
    protected virtual void OnLoaded(TParameters? screenParameters)
    {
    }

    /// <summary>A screen that acts on the back button returns <see cref="BackButtonResult.Handled"/>.</summary>
    public virtual BackButtonResult OnBackButtonPressed() => BackButtonResult.None;

    BackButtonResult IScreen.OnBackButtonPressed() => _closeBegun ? BackButtonResult.Ignored : OnBackButtonPressed();

    /// <summary>Closes with the empty result: the virtual <see cref="Close(TResult)"/> with the default value.</summary>
    public virtual void Close() => Close(default);

    /// <summary>
    /// Reports the result to the opener and unloads the scene, once: later calls (a second tap, a countdown running
    /// out during the closing motion) do nothing. A screen that animates out overrides this, starts with
    /// <see cref="BeginClose"/> and calls the base when its motion ends.
    /// </summary>
    public virtual void Close(TResult? result)
    {
        if (_closeDone) return;
        _closeBegun = _closeDone = true;
        var callback = OnScreenClosed;
        OnScreenClosed = null;
        if (callback is not null)
        {
            try { callback(result); }
            catch (Exception ex) { Log.Exception(ex); }
        }
        var scene = gameObject.scene;
        if (scene.isLoaded) SceneManager.UnloadSceneAsync(scene);
    }

    /// <summary>
    /// The guard of an animated close: true for the first close of this screen, false once a close has begun (the
    /// caller then does nothing), so the motion and the report happen once however often the close is asked for.
    /// </summary>
    protected bool BeginClose()
    {
        if (_closeBegun) return false;
        _closeBegun = true;
        return true;
    }

    /// <summary>Whether the screen takes touches (its raycaster).</summary>
    public void SetInputActive(bool value)
    {
        if (_graphicRaycaster is not null && Alive(_graphicRaycaster)) _graphicRaycaster.enabled = value;
    }

    protected override void OnEnable()
    {
        if (!HasCanvas) _canvas = GetComponent<Canvas>();
        if (_graphicRaycaster is null || !Alive(_graphicRaycaster)) _graphicRaycaster = GetComponent<GraphicRaycaster>();
        if (HasCanvas)
        {
            _canvas!.renderMode = RenderMode.ScreenSpaceCamera;
            _canvas.worldCamera = UICamera.Instance?.Camera;
        }
        if (!_excludeFromLayout) UIScreenLayout.AddScreen(this);
    }

    protected override void OnDisable()
    {
        if (!_excludeFromLayout) UIScreenLayout.RemoveScreen(this);
    }
}
