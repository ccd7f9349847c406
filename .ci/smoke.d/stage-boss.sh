walk stage-boss 12
