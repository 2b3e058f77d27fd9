import lib, batch1, batch2, batch3, batch4, batch5, items
batch3.loading_slime(); batch3.bar_frame(); batch3.bar(); batch3.pop(); batch3.man(); batch3.ad_card(); batch3.ad_banner(); batch3.gate_panel()
items.all_items()
batch4.belt(); batch4.belt_legs(); batch4.popup_level1()
batch5.bg_start(); batch5.bg_menu(); batch5.bg_loading(); batch5.bg_level1()
seen = {}
for n, w, h in lib.WRITTEN: seen[n] = (w, h)
with open("/tmp/artgen/names.txt", "w") as fh:
    for n, (w, h) in seen.items(): fh.write(f"{n} {w} {h}\n")
print(len(seen))
