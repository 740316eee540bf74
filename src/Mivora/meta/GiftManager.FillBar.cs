using System.Numerics;
using Mivora.Engine.Core;
using Mivora.Engine.UI;

namespace Mivora.Meta;

public sealed partial class GiftManager
{
    /// <summary>Shows a rounded bar's fill amount as its width, so its rounded ends keep their shape at any fill.</summary>
    public sealed class FillBar : Component
    {
#pragma warning disable IDE1006 // the name the popup scene knows it by
        public float fullWidth = 100f;
#pragma warning restore IDE1006

        private Image? image;

        protected override void Awake() => image = GameObject.GetComponent<Image>();

        protected override void LateUpdate()
        {
            if (image is null)
                return;
            var rt = image.RectTransform;
            float height = rt.SizeDelta.Y;
            float width = image.FillAmount * fullWidth;
            // Narrower than its own height the bar would lose its rounded ends; it stays hidden until then.
            image.Enabled = width >= height;
            rt.SizeDelta = new Vector2(Math.Max(width, height), height);
        }
    }
}
