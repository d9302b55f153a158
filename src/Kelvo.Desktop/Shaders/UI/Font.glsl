// Dynamic text: the glyph atlas holds coverage in its alpha, so a glyph is the vertex colour with the coverage as
// its alpha, times the material tint. The soft clip is the same as for other canvas graphics.
#ifdef VERTEX
#include "Include/CanvasVertex"
#endif

#ifdef FRAGMENT
#include "Include/CanvasClip"
uniform sampler2D _MainTex;
in vec2 v_uv;
in vec4 v_color;
in vec2 v_canvas;
out vec4 o_color;
void main()
{
    vec4 c = vec4(v_color.rgb, v_color.a * texture(_MainTex, v_uv).a);
    c.a *= canvasClip(v_canvas);
    o_color = c;
}
#endif
