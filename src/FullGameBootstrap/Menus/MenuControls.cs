namespace BrackmoorOffline.FullGameBootstrap;

/// <summary>Puts the game's own controls to new uses.</summary>
internal static class MenuControls
{
    public const float SmallestFont = 16f;

    extension(UiButton button)
    {
        public UiText? Caption => button.GetInChildren<UiText>(includeInactive: true);

        /// <summary>Replaces all that a click does, including what it was authored to do.</summary>
        public UiButton Rewire(Action? action)
        {
            button.Clicked.Clear();
            if (action is not null)
                button.Clicked.AddListener(action);
            return button;
        }

        public UiButton Label(string label)
        {
            var caption = button.Caption;
            OfflineFullGameBootstrap.Require(caption.IsAlive(), "Original menu button has no label.");
            caption.Text = label;
            caption.SizeBetween(SmallestFont, MathF.Max(SmallestFont, caption.FontSize));
            return button;
        }

        public UiButton Enable()
        {
            button.Interactable = button.Navigable = true;
            return button;
        }

        public UiButton Disable()
        {
            button.Interactable = button.Navigable = false;
            return button;
        }

        /// <summary>The authored listener that calls a method of this name, if there is one.</summary>
        public AuthoredListener? BindingTo(string methodName) =>
            button.Clicked.Authored.FirstOrDefault(listener => listener.MethodName == methodName);
    }

    public static void SizeBetween(this UiText text, float smallest, float largest) =>
        (text.AutoSize, text.MinFontSize, text.MaxFontSize) = (true, smallest, largest);

    /// <summary>Copies an element's entity, with all that is in it.</summary>
    public static T CopyTo<T>(this T template, Transform? parent, string name)
        where T : UiElement
    {
        var copy = template.Entity.Instantiate(parent);
        copy.Name = name;
        return copy.Require<T>();
    }

    /// <summary>A new rectangle that fills its parent.</summary>
    public static UiRect AddRect(this Entity parent, string name)
    {
        var child = parent.AddChild(name);
        child.Layer = parent.Layer;
        var rect = child.Add<UiRect>();
        rect.Stretch();
        return rect;
    }
}
