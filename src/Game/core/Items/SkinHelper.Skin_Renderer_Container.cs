namespace Game.Core.Items;

using Platform.Rendering;

public sealed partial class SkinHelper
{
    /// <summary>A renderer of the model and whether it takes a colour of its own.</summary>
    [Serializable]
    public sealed class Skin_Renderer_Container
    {
        public Renderer? Renderer;
        public bool SupportColor;

        public Skin_Renderer_Container() { }

        public Skin_Renderer_Container(Renderer Renderer, bool SupportColor)
        {
            this.Renderer = Renderer;
            this.SupportColor = SupportColor;
        }
    }
}
