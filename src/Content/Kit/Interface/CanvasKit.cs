namespace Brackmoor.Content.Kit;

/// <summary>Makes the canvases that <see cref="GraphicKit"/> and <see cref="ControlKit"/> fill.</summary>
internal static class CanvasKit
{
    private const int InterfaceLayer = 5;

    public static Vector2 ScreenSize => new(960f, 540f);

    extension(Entity parent)
    {
        /// <summary>A canvas over the whole screen.</summary>
        public UiCanvas OverlayCanvas(string name, int order = 0) =>
            AddCanvas(
                parent,
                name,
                InterfaceLayer,
                ScreenSize,
                new() { ReferenceSize = ScreenSize, SortingOrder = order }
            );

        /// <summary>A canvas that fills a camera's picture, behind any model nearer than the distance.</summary>
        public UiCanvas CameraCanvas(string name, Camera camera, float distance, Vector2? referenceSize = null)
        {
            var size = referenceSize ?? ScreenSize;
            var canvas = new UiCanvas
            {
                Mode = CanvasMode.Camera,
                Camera = camera,
                PlaneDistance = distance,
                ReferenceSize = size,
            };
            return AddCanvas(parent, name, InterfaceLayer, size, canvas);
        }

        /// <summary>
        /// A screen in the world, on its parent's layer, that is read looking along +z. It is laid out in
        /// <paramref name="size"/> units and is <paramref name="metresWide"/> across.
        /// </summary>
        public UiCanvas WorldCanvas(
            string name,
            Vector3 position,
            Vector2 size,
            float metresWide,
            Vector3 euler = default
        )
        {
            var canvas = AddCanvas(parent, name, parent.Layer, size, new() { Mode = CanvasMode.World });
            canvas.Transform.LocalPosition = position;
            canvas.Transform.LocalRotation = Quaternion.Euler(euler);
            canvas.Transform.LocalScale = new(metresWide / size.X);
            return canvas;
        }

        /// <summary>Glowing lettering in the world, centred on a point, with a font size in metres.</summary>
        public UiText WorldText(string text, Vector3 position, float size, Color? color = null, Vector3 euler = default)
        {
            const float FontSize = 16f;
            const float Columns = 32f;
            var canvas = parent.WorldCanvas(
                "Lettering",
                position,
                new Vector2(Columns, 4f) * FontSize,
                Columns * size,
                euler
            );
            return canvas.Label(text, Pin.Fill(), FontSize, color, TextAlign.Center);
        }
    }

    private static UiCanvas AddCanvas(Entity parent, string name, int layer, Vector2 size, UiCanvas canvas)
    {
        var entity = parent.AddChild(name);
        entity.Layer = layer;
        entity.Add(new UiRect { SizeDelta = size });
        return entity.Add(canvas);
    }
}
