// Distance-field text: the glyph, its outline and shadow copies from the vertex stream (see
// Include/DistanceFieldVertex), under the canvas's soft clip.
#ifdef VERTEX
#include "Include/DistanceFieldVertex"
#endif

#ifdef FRAGMENT
#include "Include/CanvasClip"
#include "Include/DistanceFieldEdge"
uniform sampler2D _MainTex;
in vec2 v_uv;
in vec4 v_color;
in vec2 v_canvas;
in float v_edge;
out vec4 o_color;
void main()
{
    vec4 c = distanceFieldGlyph(_MainTex, v_uv, v_color, v_edge);
    c.a *= canvasClip(v_canvas);
    o_color = c;
}
#endif
