// A 3D subject drawn twice, over white (_MainTex) and over black (_BlackTex), shown on the canvas with its own
// coverage: where both agree the subject is opaque, where they differ by the full range it is absent. _Grey 1
// draws it in luminance.
#ifdef VERTEX
#include "Include/CanvasVertex"
#endif

#ifdef FRAGMENT
#include "Include/CanvasClip"
uniform sampler2D _MainTex;
uniform sampler2D _BlackTex;
uniform float _Grey;
in vec2 v_uv;
in vec4 v_color;
in vec2 v_canvas;
out vec4 o_color;
void main()
{
    vec3 white = texture(_MainTex, v_uv).rgb;
    vec3 black = texture(_BlackTex, v_uv).rgb;
    float alpha = clamp(1.0 - dot(white - black, vec3(1.0 / 3.0)), 0.0, 1.0);
    vec3 color = alpha > 0.001 ? black / alpha : vec3(0.0);
    if (_Grey > 0.5)
        color = vec3(dot(color, vec3(0.299, 0.587, 0.114)));
    vec4 c = vec4(color, alpha) * v_color;
    c.a *= canvasClip(v_canvas);
    o_color = c;
}
#endif
