/*
 * Builds the sign-in window with three cards from one loop, where the index decides the role: 0 is
 * today, 1 tomorrow and 2 day 7. Each SignCard holds references to its own pieces, and SignParts
 * keeps the cards in that order. Some pieces exist on one card only, so code that fills the cards
 * must expect the others to lack them. Texts start empty.
 */
using Lanehold.Engine;

namespace Lanehold.Game;

public static partial class HallScene
{
    /// <summary>
    /// Shared by a card's back and its inner picture, so that the two cover each other exactly.
    /// </summary>
    private static readonly Vector2 SignCardSize = new(240, 307);

    /// <summary>The sign-in panel: today's card, tomorrow's and day 7's, side by side.</summary>
    private static void BuildSign(HallManager hm, Transform parent)
    {
        var (root, frame) = Window(parent, "signNewObj", new Vector2(920, 520), T(11), hm);
        var panel = UIKit.Node(frame.transform, "Panel", new Vector2(900, 460), new Vector2(0, -20));
        var back = UIKit.Node(panel.transform, "Image_back", new Vector2(900, 460));
        var parts = root.AddComponent<SignParts>();
        for (int c = 0; c < 3; c++)
        {
            // Centres at -285, 0 and 285 leave gaps of 45 between cards 240 wide.
            var cardBack = UIKit.Image(back.transform, HallManager.SignCardOpen, SignCardSize, "sgin" + c, new Vector2(-285 + c * 285, 0));
            // tomorrow's card and day 7's wait in a softer light than today's
            if (c > 0) cardBack.color = new Color(0.86f, 0.86f, 0.86f, 1);
            var card = cardBack.gameObject.AddComponent<SignCard>();
            card.back = cardBack;
            var t = cardBack.transform;
            card.day = UIKit.Label(t, "", 26, UIKit.Cream, true, new Vector2(170, 40), "Text_day", new Vector2(-14, 126));
            card.day.bold = true;
            card.inner = UIKit.Image(t, HallManager.SignInnerOpen, SignCardSize, "Image_inner");
            if (c > 0) card.inner.color = cardBack.color;
            for (int k = 0; k < 3; k++)
            {
                var slot = UIKit.Image(t, "ui/slot", new Vector2(58, 58), "sgin_award" + k, new Vector2(-72 + k * 72, 18));
                // Needed for the slot's button to receive taps.
                slot.raycastTarget = true;
                var b = slot.gameObject.AddComponent<Button>();
                b.targetGraphic = slot;
                slot.gameObject.AddComponent<PropButton>();
                card.slots.Add(slot);
                card.counts.Add(UIKit.Label(slot.transform, "", 18, UIKit.Cream, true, new Vector2(72, 24), "Text", new Vector2(0, -40)));
                // Three slots have two gaps, so there is no plus after the last. Plus k stands
                // midway between slots k and k + 1, at -36 and 36.
                if (k < 2)
                {
                    var plus = UIKit.Label(t, "+", 26, Color.Hex(0x3A2E22), false, new Vector2(20, 30), "Image_jia" + k, new Vector2(-36 + k * 72, 18));
                    card.pluses.Add(plus.gameObject);
                }
            }
            // Only today's card gets the overlay, made after the slots so that it shades them, and
            // the caption below. Despite its name, card.button is a text label and gets no tap
            // handler here.
            if (c == 0)
            {
                var overlay = UIKit.Image(t, "ui/white", new Vector2(200, 184), "Panel", new Vector2(0, 7));
                overlay.color = new Color(0.18f, 0.2f, 0.24f, 0.45f);
                card.overlay = overlay.gameObject;
                card.button = UIKit.Label(t, "", 26, UIKit.Cream, true, new Vector2(200, 40), "Text_button", new Vector2(0, -120));
                card.button.bold = true;
            }
            // Day 7's line takes the spot that the caption has on today's card.
            if (c == 2)
                card.toGo = UIKit.Label(t, "", 22, UIKit.Cream, true, new Vector2(210, 40), "Text_msg (1)", new Vector2(0, -120));
            parts.cards.Add(card);
        }
        hm.signNewObj = root;
    }
}
