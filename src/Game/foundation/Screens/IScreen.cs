namespace Roadfire.Foundation.Screens;

/// <summary>What the screen layout needs of an open screen.</summary>
public interface IScreen
{
    /// <summary>The canvas sorting order.</summary>
    int Order { get; set; }

    /// <summary>The distance of the canvas plane from the UI camera.</summary>
    float PlaneDistance { get; set; }

    BackButtonResult OnBackButtonPressed();
}
