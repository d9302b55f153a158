// Canvas graphics: the texture times the vertex colour times the material tint, under the canvas's clip.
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
    vec4 c = texture(_MainTex, v_uv) * v_color;
    c.a *= canvasClip(v_canvas);
    o_color = c;
}
#endif
