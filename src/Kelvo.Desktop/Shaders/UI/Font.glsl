// Dynamic text: the glyph atlas holds coverage in its alpha, so a glyph is the vertex colour with the coverage as
// its alpha, times the material tint. The soft clip is the same as for other canvas graphics.
#ifdef VERTEX
layout(location = 0) in vec3 a_position;
layout(location = 2) in vec2 a_uv;
layout(location = 3) in vec4 a_color;
uniform mat4 kelvo_ObjectToWorld;
uniform mat4 kelvo_MatrixVP;
uniform vec4 _Color;
out vec2 v_uv;
out vec4 v_color;
out vec2 v_canvas;
void main()
{
    v_uv = a_uv;
    v_color = a_color * _Color;
    v_canvas = a_position.xy;
    gl_Position = kelvo_MatrixVP * (kelvo_ObjectToWorld * vec4(a_position, 1.0));
}
#endif

#ifdef FRAGMENT
uniform sampler2D _MainTex;
#ifdef UI_CLIP_RECT
uniform vec4 _ClipRect;
uniform vec4 _ClipSoftness;
#endif
in vec2 v_uv;
in vec4 v_color;
in vec2 v_canvas;
out vec4 o_color;
void main()
{
    vec4 c = vec4(v_color.rgb, v_color.a * texture(_MainTex, v_uv).a);
#ifdef UI_CLIP_RECT
    vec2 soft = max(_ClipSoftness.xy, vec2(0.0001));
    vec2 low = clamp((v_canvas - _ClipRect.xy) / soft, 0.0, 1.0);
    vec2 high = clamp((_ClipRect.zw - v_canvas) / soft, 0.0, 1.0);
    c.a *= low.x * low.y * high.x * high.y;
#endif
    o_color = c;
}
#endif
