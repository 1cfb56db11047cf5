namespace MoodMeter.Tools.AppIcon;

/// <summary>
/// The icon's drawing: the mood meter's blush heart, smiling, on a sky tile, in the house style (plum
/// outlines, one flat shade on the lower right, white shines). Drawn for 1024 px; the outlines are
/// thick enough to stay visible at 16.
/// </summary>
static class IconArt
{
    const string Plum = "#5B3A55", Blush = "#FFB3C7", BlushShade = "#D998A9", Sky = "#8FD3FF", SkyShade = "#7AB3D9", Rose = "#FF6F91";

    // The hub's heart (140 x 128 units), placed 5.6 times as large in the middle of the tile.
    const string Heart = "M70 118 C40 98 8 74 8 44 C8 20 26 8 44 8 C56 8 65 15 70 26 C75 15 84 8 96 8 C114 8 132 20 132 44 C132 74 100 98 70 118 Z";
    const string HeartLit = "M64 106 C36 88 2 66 2 38 C2 16 20 2 38 2 C50 2 59 9 64 20 C69 9 78 2 90 2 C108 2 124 14 124 36 C124 66 94 88 64 106 Z";

    public static string Svg() => $"""
        <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 1024 1024" width="1024" height="1024">
          <!-- Mood Meter's icon (written by tools/AppIcon: edit the tool, not this file). -->
          <defs>
            <clipPath id="tile"><rect id="tileShape" x="64" y="64" width="896" height="896" rx="210"/></clipPath>
            <clipPath id="heart"><path id="heartShape" d="{Heart}"/></clipPath>
          </defs>
          <g clip-path="url(#tile)">
            <rect width="1024" height="1024" fill="{SkyShade}"/>
            <rect x="30" y="30" width="896" height="896" rx="210" fill="{Sky}"/>
          </g>
          <use href="#tileShape" fill="none" stroke="{Plum}" stroke-width="30"/>
          <ellipse cx="250" cy="190" rx="110" ry="44" transform="rotate(-20 250 190)" fill="#FFFFFF" opacity="0.7"/>
          <g transform="translate(120 190) scale(5.6)">
            <g clip-path="url(#heart)">
              <rect width="140" height="128" fill="{BlushShade}"/>
              <path d="{HeartLit}" fill="{Blush}"/>
            </g>
            <use href="#heartShape" fill="none" stroke="{Plum}" stroke-width="5" stroke-linejoin="round"/>
            <ellipse cx="34" cy="32" rx="12" ry="7.5" transform="rotate(-35 34 32)" fill="#FFFFFF"/>
            <circle cx="22" cy="50" r="4" fill="#FFFFFF"/>
            <ellipse cx="38" cy="70" rx="9" ry="6" fill="{Rose}" opacity="0.6"/>
            <ellipse cx="102" cy="70" rx="9" ry="6" fill="{Rose}" opacity="0.6"/>
            <ellipse cx="52" cy="54" rx="7" ry="9.5" fill="{Plum}"/>
            <ellipse cx="88" cy="54" rx="7" ry="9.5" fill="{Plum}"/>
            <circle cx="54.5" cy="50" r="2.6" fill="#FFFFFF"/>
            <circle cx="90.5" cy="50" r="2.6" fill="#FFFFFF"/>
            <path d="M54 74 Q70 92 86 74" fill="none" stroke="{Plum}" stroke-width="5" stroke-linecap="round"/>
          </g>
        </svg>
        """;
}
