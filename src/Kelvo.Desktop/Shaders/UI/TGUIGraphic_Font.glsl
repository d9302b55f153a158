// The client's labels in a distance-field font: the glyph as in UI/FontDistanceField, then the gray and pixel-mask
// keywords of the client's other graphics, then the canvas clip.
#ifdef VERTEX
#include "Include/DistanceFieldVertex"
#endif

#ifdef FRAGMENT
#include "Include/CanvasClip"
#include "Include/GraphicEffects"
#include "Include/DistanceFieldEdge"
uniform sampler2D _MainTex;
in vec2 v_uv;
in vec2 v_uv1;
in vec4 v_color;
in vec2 v_canvas;
in vec3 v_world;
in float v_edge;
out vec4 o_color;
void main()
{
    vec4 c = distanceFieldGlyph(_MainTex, v_uv, v_color, v_edge);
    c = graphicEffects(c, v_uv1, v_world);
    c.a *= canvasClip(v_canvas);
    o_color = c;
}
#endif
