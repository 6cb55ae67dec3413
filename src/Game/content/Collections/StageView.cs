using Roadfire.Foundation.UIModels;
using Roadfire.Platform.Core;
using Roadfire.Platform.UI;

namespace Roadfire.Content.Collections;

/// <summary>Shows a 3D stage's render texture in a raw image (the looks screen's figure).</summary>
public sealed class StageView : Component
{
    [Serialized] internal RawImage? _image;
    [Serialized] internal UI3DScene? _scene;

    protected override void Start()
    {
        if (_image is not null && _scene is not null) _image.texture = _scene.RenderTexture;
    }
}
