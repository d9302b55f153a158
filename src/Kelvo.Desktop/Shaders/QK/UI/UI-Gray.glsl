// A replacement material for any canvas image: the texture times the vertex colour, shown as its luminance.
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
    c.rgb = vec3(dot(c.rgb, vec3(0.299, 0.587, 0.114)));
    c.a *= canvasClip(v_canvas);
    o_color = c;
}
#endif
