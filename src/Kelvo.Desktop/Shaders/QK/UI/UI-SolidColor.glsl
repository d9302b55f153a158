// A replacement material for any canvas image: its shape (the texture's alpha) filled with the vertex colour.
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
    vec4 c = vec4(v_color.rgb, texture(_MainTex, v_uv).a * v_color.a);
    c.a *= canvasClip(v_canvas);
    o_color = c;
}
#endif
